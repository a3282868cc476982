/*
 * Checks HealthBar from outside by reading the label, slider, position and alpha it produces.
 * Owner builds a game object carrying the bar, the tests feed it fractions of full health through
 * onDecrease, and Step from the base class moves frames on so that fades and the trailing fill can
 * progress. The on-screen bar, m_healthBar, is a pooled object that the component holds only while
 * enabled and alive, so tests read it after activation and expect null after death.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests;

/// <summary>The floating health bar: its place beside the owner, the percentage, the fade and the trailing fill.</summary>
public class BossHealthBarTests : BossTest
{
    /// <summary>
    /// The object is switched off before the component is added, so Offset and showPercentHealth
    /// are already set when SetActive(true) enables the bar.
    /// </summary>
    private static HealthBar Owner(Vector3 at, Vector2 offset, bool percent = true)
    {
        var go = new GameObject("Owner");
        go.transform.position = at;
        go.SetActive(false);
        var bar = go.AddComponent<HealthBar>();
        bar.Offset = offset;
        bar.showPercentHealth = percent;
        go.SetActive(true);
        return bar;
    }

    /// <summary>
    /// 0.004 is 0.4 %, which truncates to 0 and is raised to 1 so that a living owner does not read
    /// 0%; exactly 0 stays 0%.
    /// </summary>
    [Theory]
    [InlineData(0.004f, "1%", false)]
    [InlineData(0.1f, "10%", false)]
    [InlineData(0.5f, "50%", true)]
    [InlineData(0f, "0%", false)]
    public void The_percentage_is_truncated_at_least_1_above_0_and_red_at_10_or_below(float value, string text, bool white)
    {
        var bar = Owner(Vector3.Zero, new Vector2(0, 0.5f));
        bar.onDecrease(value, true);
        var label = bar.m_healthBar!.txtInfo!;
        Assert.Equal(text, label.text);
        Assert.Equal(white, label.color == Color.white);
    }

    /// <summary>
    /// The horizontal offset is taken toward x = 0: 1.2 - 0.8 = 0.4 and -1.2 + 0.8 = -0.4. An owner
    /// at 0 counts as being on the right, giving -0.8.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.4f)]
    [InlineData(-1.2f, -0.4f)]
    [InlineData(0f, -0.8f)]
    public void The_bar_hangs_on_the_side_facing_the_middle(float ownerX, float barX)
    {
        var bar = Owner(new Vector3(ownerX, 1, 0), new Vector2(0.8f, 0.5f));
        Step();
        Assert.Equal(barX, bar.BarPosition.X, 3);
        Assert.Equal(1.5f, bar.BarPosition.Y, 3);
        var root = canvas.transform.Find(HealthBar.ROOT)!;
        Assert.Equal(0, root.GetSiblingIndex());
        Assert.Equal("HealthBar - Owner", root.GetChild(0).name);
    }

    [Fact]
    public void A_hit_shows_the_bar_in_20_frames_and_it_fades_from_1_5_s_after_the_hit()
    {
        var bar = Owner(Vector3.Zero, new Vector2(0, 0.5f));
        Step();
        Assert.Equal(0f, bar.canvasGroup!.alpha);
        bar.onDecrease(0.8f, true);
        float hit = Time.time;
        Step(19);
        Assert.True(bar.canvasGroup.alpha < 1f);
        Step();
        Assert.Equal(1f, bar.canvasGroup.alpha, 3);
        // Looks one frame ahead, so the loop stops before the step that reaches the end of the
        // hold; the 1e-3 absorbs rounding in the summed time.
        while (Time.time + Dt < hit + bar.duration - 1e-3f) { Step(); Assert.Equal(1f, bar.canvasGroup.alpha, 3); }
        Step(2);
        Assert.True(bar.canvasGroup.alpha < 1f);
        Step(30);
        Assert.Equal(0f, bar.canvasGroup.alpha);
    }

    [Fact]
    public void Damage_trails_by_0_02_a_frame_while_far_behind_then_0_01_and_healing_shows_at_once()
    {
        var bar = Owner(Vector3.Zero, new Vector2(0, 0.5f));
        Step();
        var slider = bar.m_healthBar!;
        var back = slider.Back!;
        Assert.Equal(1f, back.fillAmount);
        bar.onDecrease(0.45f, true);
        var seen = new List<float>();
        // The cap of 60 keeps a stuck fill from looping forever; the expected trail needs 18 + 19
        // = 37 frames.
        for (int i = 0; i < 60 && back.fillAmount > 0.45f; i++) { Step(); seen.Add(back.fillAmount); }
        // by 0.02 while more than 0.2 behind (down to 0.64 in 18 frames), then by 0.01 down to 0.45 (19 frames)
        Assert.Equal(0.98f, seen[0], 3);
        Assert.Equal(0.64f, seen[17], 3);
        Assert.Equal(0.63f, seen[18], 3);
        Assert.Equal(0.45f, seen[^1], 3);
        bar.onDecrease(0.9f, false);
        Step();
        Assert.Equal(0.9f, back.fillAmount, 3);
    }

    [Fact]
    public void The_bar_goes_back_to_the_pool_at_death_and_when_its_owner_goes()
    {
        var bar = Owner(Vector3.Zero, new Vector2(0, 0.5f));
        var first = bar.HealthBarPrefab!.gameObject;
        bar.onDead();
        Assert.False(first.activeSelf);
        Assert.Null(bar.m_healthBar);
        // The value is still remembered without a bar: the one fetched on re-enabling starts at
        // 0.3.
        bar.onDecrease(0.3f, true); // no bar: nothing to do
        bar.enabled = false;
        bar.enabled = true;
        Assert.Equal(0.3f, bar.m_healthBar!.value, 3);
        var second = bar.HealthBarPrefab!.gameObject;
        bar.gameObject.SetActive(false);
        Assert.False(second.activeSelf);
    }
}
