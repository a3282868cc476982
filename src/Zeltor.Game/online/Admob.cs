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

        /// <summary>The listeners by key and the key registered last; the running game keeps one.</summary>
        internal sealed class Listeners
        {
            public string? lastKey;
            public readonly Dictionary<string, IAdInterface> byKey = new(StringComparer.Ordinal);
        }
        private static Listeners St => GameEntry.RunFor("the advert listeners").AdListeners;

        public static void RegisterAdmobListener(string key, IAdInterface listener)
        {
            var st = St;
            st.byKey[key] = listener;
            st.lastKey = key;
        }

        /// <summary>The listener registered last.</summary>
        public static IAdInterface? Current
        {
            get
            {
                var st = St;
                return st.lastKey != null && st.byKey.TryGetValue(st.lastKey, out var l) ? l : null;
            }
        }
    }
}
