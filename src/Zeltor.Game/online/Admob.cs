// The game's advertising: AdManager decides when a full-screen advert is due and hands rewarded videos
// to the registered listener; the videos themselves come from the advert service the boot installs. On
// this machine that is a local stand-in that shows a short countdown screen (and pays, for a rewarded
// one), so every path through an advert runs.

namespace Zeltor.Game.Online
{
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
    }
}
