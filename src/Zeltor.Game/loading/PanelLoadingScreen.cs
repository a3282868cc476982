using Zeltor.Game.Core;

namespace Zeltor.Game.Loading;

/// <summary>
/// The panel shown between scenes: the target scene loads behind it for at least two seconds, its
/// templates are loaded and their pictures painted, while a bar and a percentage show how far all three
/// have come (the slowest of them).
/// </summary>
public sealed class PanelLoadingScreen : BaseLoading
{
    public const string TEMPLATE = "Loading/Panel_Loading_Screen";
    private readonly TextGraphic? txtLoading;
    private readonly Image? fill;
    public const float MIN_SECONDS = 2f;

    /// <summary>
    /// How far the program painting the pictures has come: pictures finished and asked for, counted since
    /// it started (nothing, where nothing is painted: headless runs). The host's, as booting put it in force.
    /// </summary>
    public static Func<(int finished, int asked)> PaintProgress => GameEntry.HostFor("how far the painters have come").PaintProgress;

    /// <summary>The percentage last shown.</summary>
    public int Percent { get; private set; }

    public PanelLoadingScreen(Canvas root, int index) : base(root, index)
    {
        var go = BuildPanel(TEMPLATE);
        txtLoading = TransformUtils.GetTransformRecursive(go, "txtLoading")?.GetComponent<TextGraphic>();
        fill = TransformUtils.GetTransformRecursive(go, "Fill")?.GetComponent<Image>();
        Show(0);
    }

    private void Show(int percent)
    {
        Percent = percent;
        txtLoading?.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}...<color=cyan>{1}%</color>", LoadingGame.Localised("loading"), percent));
        if (fill != null) fill.fillAmount = percent / 100f;
    }

    public override IEnumerator doInBackground()
    {
        listener?.onBeginLoading(index);
        var paintedBefore = PaintProgress();
        SceneTemplates.LoadAhead(MyScreenManager.Instance.targetSceneName);
        float start = Time.time;
        Show(0);
        while (true)
        {
            // a scene held back from activation stops at 0.9 of its load: that counts as loaded
            var op = MyScreenManager.Instance.SceneLoad;
            float loaded = op == null ? 1f : op.isDone ? 1f : Math.Min(1f, op.progress / 0.9f);
            var painting = PaintProgress();
            int asked = painting.asked - paintedBefore.asked;
            bool allPainted = painting.finished >= painting.asked;
            float painted = allPainted || asked <= 0 ? 1f : Math.Min(0.99f, (painting.finished - paintedBefore.finished) / (float)asked);
            float timed = (Time.time - start) / MIN_SECONDS;
            if (timed >= 1f && allPainted) break;
            float shown = Math.Min(loaded, Math.Min(painted, timed));
            Show(Math.Min(99, (int)(shown * 100f)));
            yield return null;
        }
        Show(100);
        listener?.onLoadingDone(index);
    }
}
