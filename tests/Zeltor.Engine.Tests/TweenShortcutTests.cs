using System.Numerics;
using Zeltor.Engine;
using Zeltor.Tests;

namespace Zeltor.Engine.Tests;

/// <summary>The tween shortcuts: what each drives, and that a call makes its tween and nothing else.</summary>
public sealed class TweenShortcutTests : EngineTest
{
    private sealed class Knob : IValueTweenTarget { public float value { get; set; } }
    private sealed class Panel : IAlphaTarget { public float alpha { get; set; } = 1f; }

    private readonly Transform parent, t;
    private readonly SpriteRenderer sr;
    private readonly TextMesh text;
    private readonly Knob knob = new();
    private readonly Panel panel = new();

    public TweenShortcutTests()
    {
        parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 20, 0);
        t = new GameObject("mover").transform;
        t.SetParent(parent, false);
        sr = t.gameObject.AddComponent<SpriteRenderer>();
        text = t.gameObject.AddComponent<TextMesh>();
    }

    // one call of each shortcut: 1 s, linear, so the half-way frame is easy to read
    private Tween Start(string shortcut) => shortcut switch
    {
        "DOMove" => t.DOMove(new Vector3(12, 24, 0), 1f),
        "DOMoveX snapped" => t.DOMoveX(13.4f, 1f, snapping: true),
        "DOMoveY" => t.DOMoveY(24f, 1f),
        "DOLocalMove" => t.DOLocalMove(new Vector3(2, 4, 0), 1f),
        "DOLocalMoveZ" => t.DOLocalMoveZ(4f, 1f),
        "DORotate" => t.DORotate(new Vector3(0, 0, 90), 1f),
        "DOLocalRotate" => t.DOLocalRotate(new Vector3(0, 0, 90), 1f),
        "DOScale" => t.DOScale(3f, 1f),
        "DOScaleY" => t.DOScaleY(3f, 1f),
        "DOFade sprite" => sr.DOFade(0f, 1f),
        "DOColor text" => text.DOColor(new Color(0, 0, 1, 1), 1f),
        "DOFade panel" => panel.DOFade(0f, 1f),
        "DOValue snapped" => knob.DOValue(7f, 1f, snapping: true),
        _ => throw new ArgumentException(shortcut),
    };

    public static TheoryData<string> Shortcuts => new()
    {
        "DOMove", "DOMoveX snapped", "DOMoveY", "DOLocalMove", "DOLocalMoveZ", "DORotate", "DOLocalRotate",
        "DOScale", "DOScaleY", "DOFade sprite", "DOColor text", "DOFade panel", "DOValue snapped",
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_shortcut_call_allocates_no_more_than_a_tween_built_from_accessors_made_ahead(string shortcut)
    {
        // the same kind of tween from delegates that already exist: what the tween alone takes
        float v = 0;
        DOGetter<float> get = () => v;
        DOSetter<float> set = x => v = x;
        for (int i = 0; i < 3; i++) { DOTween.To(get, set, 1f, 1f).SetEase(Ease.Linear); Start(shortcut).SetEase(Ease.Linear); }
        DOTween.KillAll();
        Step();

        long alone = Garbage.Of(() => DOTween.To(get, set, 1f, 1f));
        long made = Garbage.Of(() => Start(shortcut));
        // a Vector3 or Color tween holds a few more bytes of values than a float one, never another object
        Assert.True(made < alone + 48, $"{shortcut} allocated {made} B, a tween alone {alone} B");
    }

    [Theory]
    [InlineData("DOMove", 11f, 22f, 0f)]             // world: half-way from (10,20) to (12,24)
    [InlineData("DOMoveX snapped", 12f, 20f, 0f)]    // 11.7 rounded
    [InlineData("DOMoveY", 10f, 22f, 0f)]
    [InlineData("DOLocalMove", 11f, 22f, 0f)]        // local (1,2) under the parent at (10,20)
    [InlineData("DOLocalMoveZ", 10f, 20f, 2f)]
    public void A_move_shortcut_drives_its_own_space_and_axes(string shortcut, float x, float y, float z)
    {
        Start(shortcut).SetEase(Ease.Linear);
        Step(30);
        var p = t.position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void The_other_shortcuts_reach_their_targets_ends_and_a_snapped_value_is_whole_on_the_way()
    {
        parent.eulerAngles = new Vector3(0, 0, 30);
        Start("DOLocalRotate").SetEase(Ease.Linear);
        Start("DOScaleY");
        Start("DOFade sprite");
        Start("DOColor text");
        Start("DOFade panel");
        Start("DOValue snapped").SetEase(Ease.Linear);
        Step(20);
        Assert.Equal(MathF.Round(knob.value), knob.value);
        Assert.InRange(knob.value, 1f, 6f);
        Step(45);
        Assert.Equal(90f, t.localEulerAngles.Z, 2);
        Assert.Equal(120f, t.eulerAngles.Z, 2);
        Assert.Equal(new Vector3(1, 3, 1), t.localScale);
        Assert.Equal(0f, sr.color.a);
        Assert.Equal(new Color(0, 0, 1, 1), text.color);
        Assert.Equal(0f, panel.alpha);
        Assert.Equal(7f, knob.value);

        t.DORotate(new Vector3(0, 0, 200), 1f);
        Step(65);
        Assert.Equal(200f, (t.eulerAngles.Z + 360f) % 360f, 2);
    }

    [Fact]
    public void A_shortcut_tweens_accessors_read_and_write_its_target_and_can_be_replaced()
    {
        var tw = t.DOMove(new Vector3(12, 24, 0), 1f);
        Assert.Equal(new Vector3(10, 20, 0), tw.getter());
        tw.setter(new Vector3(5, 5, 0));
        Assert.Equal(new Vector3(5, 5, 0), t.position);

        // a setter given by hand takes over from the shortcut's own
        var seen = new List<Vector3>();
        tw.setter = seen.Add;
        tw.SetEase(Ease.Linear);
        Step(70);
        Assert.Equal(new Vector3(5, 5, 0), t.position);
        Assert.Equal(new Vector3(12, 24, 0), seen[^1]);
    }

    [Fact]
    public void A_delayed_call_makes_no_closure_and_still_calls_back_once_after_its_delay()
    {
        int calls = 0;
        TweenCallback back = () => calls++;
        DOVirtual.DelayedCall(0.1f, back);
        Step(10);
        int delayed = 0;
        long made = Garbage.Of(() => { DOVirtual.DelayedCall(0.5f, back); delayed++; });
        float v = 0;
        DOGetter<float> get = () => v;
        DOSetter<float> set = x => v = x;
        DOTween.To(get, set, 1f, 1f);
        long alone = Garbage.Of(() => DOTween.To(get, set, 1f, 1f));
        Assert.True(made <= alone, $"a delayed call allocated {made} B, a tween alone {alone} B");
        Assert.Equal(1, calls);
        Step(29);
        Assert.Equal(1, calls);
        Step(2);
        Assert.Equal(1 + delayed, calls);
    }
}
