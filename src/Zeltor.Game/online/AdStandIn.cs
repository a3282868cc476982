// The game's advertising: AdManager decides when a full-screen advert is due and hands rewarded videos
// to the registered listener; the videos themselves come from the advert service the boot installs. On
// this machine that is a local stand-in that shows a short countdown screen (and pays, for a rewarded
// one), so every path through an advert runs.
using System.Globalization;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;

namespace Zeltor.Game.Online
{
    /// <summary>What plays adverts: answers whether one was shown, then reports the reward (if earned) and the close.</summary>
    public interface IAdvertising
    {
        bool ShowRewardedAd(Action rewarded, Action closed);

        /// <summary>Shows a full-screen advert if one is ready; answers whether it did.</summary>
        bool ShowInterstitial() => false;
    }

    /// <summary>The game's way to adverts.</summary>
    public static class AdManager
    {
        /// <summary>The advert service the boot installed (the ad network's far end; tests that hold a video put their own).</summary>
        public static IAdvertising Service
        {
            get => GameServices.Current.Ads;
            set => GameServices.Install(GameServices.Current with { Ads = value });
        }

        /// <summary>Whether a rewarded video can start now (none is on the screen).</summary>
        public static bool RewardedReady => !AdCountdownScreen.Showing;

        /// <summary>Shows a rewarded video; the reward and the close go to the listener registered last under "AdManager".</summary>
        public static bool ShowRewardedAd()
            => Service.ShowRewardedAd(() => Admob.Current?.onRewardedVideo(), () => Admob.Current?.onAdClosed());

        /// <summary>
        /// A screen's request for a full-screen advert. It passes the VIP tier's draw and the remote rate's
        /// gate, is counted for the life of the installation, and from the count after "config_full_ad_show"
        /// on an advert is shown (when one is ready) and the count reported. Answers whether one was shown.
        /// </summary>
        public static bool ShowFullAd()
        {
            if (!Core.PlayerEconomy.ShowAdByRate(Core.GameManager.ZPlayer) || !Core.RemoteConfigHelper.CanShowFullAd()) return false;
            int count = PlayerPrefs.GetInt(Core.ConstPlayer.SHOW_FULL_AD_CNT, 0) + 1;
            PlayerPrefs.SetInt(Core.ConstPlayer.SHOW_FULL_AD_CNT, count);
            PlayerPrefs.Save();
            if (count <= Core.RemoteConfigHelper.GetConfigFullAdShow()) return false;
            bool shown = Service.ShowInterstitial();
            Core.FireBaseLogEvent.LogEventFullAdShow(count);
            return shown;
        }

        public static void Reset()
        {
            Service = new AdStandIn();
            Admob.Reset();
        }
    }

    /// <summary>The advert wrapper's listener registry.</summary>
    public static class Admob
    {
        public const string KEY_AD_MANAGER = "AdManager";

        /// <summary>Hears a rewarded video, on the main thread.</summary>
        public interface IAdInterface
        {
            void onRewardedVideo();
            void onAdClosed();
        }

        // this type's state belongs to the current world: a new world starts it afresh
        private sealed class WorldState
        {
            public string? lastKey;
            public readonly Dictionary<string, IAdInterface> listeners = new(StringComparer.Ordinal);
        }
        private static WorldState St => World.State<WorldState>();

        private static Dictionary<string, IAdInterface> listeners => St.listeners;
        private static string? lastKey { get => St.lastKey; set => St.lastKey = value; }

        public static void RegisterAdmobListener(string key, IAdInterface listener)
        {
            listeners[key] = listener;
            lastKey = key;
        }

        /// <summary>The listener registered last.</summary>
        public static IAdInterface? Current => lastKey != null && listeners.TryGetValue(lastKey, out var l) ? l : null;

        public static void Reset()
        {
            listeners.Clear();
            lastKey = null;
        }
    }

    /// <summary>The local video: a full-screen countdown over everything, counted in real time, then the reward and the close.</summary>
    public sealed class AdStandIn : IAdvertising
    {
        public const float DEFAULT_SECONDS = 3f;
        public const float FULL_AD_SECONDS = 2f;
        public float Seconds { get; set; } = DEFAULT_SECONDS;

        /// <summary>Full-screen adverts shown so far.</summary>
        public int InterstitialsShown { get; private set; }

        public bool ShowRewardedAd(Action rewarded, Action closed)
        {
            if (AdCountdownScreen.Showing) return false;
            AdCountdownScreen.Open(Seconds, rewarded, closed);
            return true;
        }

        public bool ShowInterstitial()
        {
            if (AdCountdownScreen.Showing) return false;
            InterstitialsShown++;
            AdCountdownScreen.Open(FULL_AD_SECONDS, () => { }, () => { }, AdCountdownScreen.CLOSES_IN);
            return true;
        }
    }

    /// <summary>The stand-in video's screen; it blocks touches while it runs.</summary>
    public sealed class AdCountdownScreen : Behaviour
    {
        public const string NAME = "AdCountdownScreen";
        public const string REWARD_IN = "Your reward in {0}";
        public const string CLOSES_IN = "Closes in {0}";
        // this type's state belongs to the current world: a new world starts it afresh
        private sealed class WorldState
        {
            public AdCountdownScreen? current;
        }
        private static WorldState St => World.State<WorldState>();

        private static AdCountdownScreen? current { get => St.current; set => St.current = value; }
        private float remaining;
        private Action? rewarded, closed;
        private Text? label;
        private int shown = -1;
        private string caption = REWARD_IN;

        public static bool Showing => current != null && current.IsAlive && current.gameObject.IsAlive;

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
            current = screen;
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
            if (current == this) current = null;
            Destroy(gameObject);
            r?.Invoke();
            c?.Invoke();
        }

        public override void OnDestroy()
        {
            if (current == this) current = null;
        }
    }
}
