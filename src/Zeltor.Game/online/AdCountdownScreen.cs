// The game's advertising: AdManager decides when a full-screen advert is due and hands rewarded videos
// to the registered listener; the videos themselves come from the advert service the boot installs. On
// this machine that is a local stand-in that shows a short countdown screen (and pays, for a rewarded
// one), so every path through an advert runs.

namespace Zeltor.Game.Online
{
    /// <summary>The stand-in video's screen; it blocks touches while it runs.</summary>
    public sealed class AdCountdownScreen : Behaviour
    {
        public const string NAME = "AdCountdownScreen";
        public const string REWARD_IN = "Your reward in {0}";
        public const string CLOSES_IN = "Closes in {0}";
        // the screen showing is the running game's: one at a time
        private static RunState Run => GameEntry.RunFor("the advert screen");
        private float remaining;
        private Action? rewarded, closed;
        private Text? label;
        private int shown = -1;
        private string caption = REWARD_IN;

        public static bool Showing => Run.AdScreen is { } current && current.IsAlive && current.gameObject.IsAlive;

        public static AdCountdownScreen Open(float seconds, Action rewarded, Action closed, string caption = REWARD_IN)
        {
            var go = new GameObject(NAME);
            DontDestroyOnLoad(go);
            var canvas = go.AddComponent<Canvas>();
            canvas.sortingOrder = 1000;
            go.AddComponent<CanvasScaler>();
            go.AddComponent<GraphicRaycaster>();
            var screen = go.AddComponent<AdCountdownScreen>();
            screen.remaining = seconds;
            screen.rewarded = rewarded;
            screen.closed = closed;
            screen.caption = caption;

            var cover = Child(go.transform, "Cover", Vector2.Zero, Vector2.One, Vector2.Zero);
            cover.AddComponent<Image>().color = new Color(0.02f, 0.05f, 0.1f, 0.96f);
            var title = Child(go.transform, "txtAdTitle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(960, 160), new Vector2(0, 180));
            var t = title.AddComponent<Text>();
            t.text = "Advertisement";
            t.fontSize = 80;
            t.color = new Color(1f, 0.89f, 0.48f, 1f);
            t.alignment = TextAnchor.MiddleCenter;
            var count = Child(go.transform, "txtAdCountdown", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(960, 160), new Vector2(0, -20));
            screen.label = count.AddComponent<Text>();
            screen.label.fontSize = 60;
            screen.label.alignment = TextAnchor.MiddleCenter;
            screen.Show();
            Run.AdScreen = screen;
            return screen;
        }

        private static GameObject Child(Transform parent, string name, Vector2 amin, Vector2 amax, Vector2 size, Vector2 pos = default)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            var r = go.AddComponent<RectTransform>();
            r.anchorMin = amin;
            r.anchorMax = amax;
            r.sizeDelta = size;
            r.anchoredPosition = pos;
            return go;
        }

        private void Show()
        {
            int s = (int)MathF.Ceiling(Math.Max(0f, remaining));
            if (s == shown || label == null) return;
            shown = s;
            label.text = string.Format(CultureInfo.InvariantCulture, caption, s);
        }

        public override void Update()
        {
            remaining -= Time.unscaledDeltaTime;
            Show();
            if (remaining > 0) return;
            var (r, c) = (rewarded, closed);
            rewarded = closed = null;
            if (Run.AdScreen == this) Run.AdScreen = null;
            Destroy(gameObject);
            r?.Invoke();
            c?.Invoke();
        }

        public override void OnDestroy()
        {
            if (Run.AdScreen == this) Run.AdScreen = null;
        }
    }
}
