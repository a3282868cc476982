using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Tests.Home;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Panels;

/// <summary>
/// Base of the small home panels' tests: the home scene's helpers, plus the analytics events and the
/// pages the device was asked to open, remote values the test sets, and an online time the test answers.
/// </summary>
public abstract class PanelsTest : HomeTest
{
    protected readonly Events events = new();
    protected readonly Device device = new();
    protected readonly FakeRemoteConfig remote = new();

    /// <summary>What the online time answers (null: a failure); <see cref="holdTime"/> keeps the answer back.</summary>
    protected long? onlineTime;
    protected bool holdTime;
    protected Action? releaseTime;

    protected PanelsTest()
    {
        TestContext.Use(c => c with { Host = c.Host with { Analytics = events, Device = device }, Remote = remote, Clock = Answer });
        // every full-screen advert request passes the rate gate, so the count is the requests
        remote.Values[RemoteConfigHelper.AD_RATE_SHOW] = 1;
        onlineTime = null;
    }

    private System.Collections.IEnumerator Answer(Action<bool, long> callback)
    {
        yield return null;
        if (holdTime)
        {
            releaseTime = () => callback(onlineTime != null, onlineTime ?? 0);
            yield break;
        }
        callback(onlineTime != null, onlineTime ?? 0);
    }

    /// <summary>The game closed and started again on the same data folder.</summary>
    protected void RestartGame()
    {
        Restart();
        GameEntry.RegisterScenes();
        TestContext.Use(c => c with { Remote = remote, Clock = Answer });
    }

    protected static long At(int year, int month, int day, int hour, int minute = 0)
        => new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>The device clock.</summary>
    protected void SetClock(long unixSeconds) => now = DateTimeOffset.FromUnixTimeSeconds(unixSeconds);

    /// <summary>A player still in the home tutorial at this step (the boss-mode guide not done).</summary>
    protected static void TutorialAt(int state)
    {
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, state);
        ZPrefs.SetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, false);
    }

    protected static void SelectedShipRank(string rank)
        => Player.zPlayerMapping.ship_info!.ship![Player.GetMainShipIndexSelected()].rank = rank;

    protected static GameObject Child(GameObject root, string name)
        => TransformUtils.GetGameObjectRecursive(root, name) ?? throw new InvalidOperationException($"no child {name}");

    public sealed class Events : IAnalyticsClient
    {
        public readonly List<string> names = new();
        public readonly List<(string name, AnalyticsParameter[] parameters)> all = new();
        public void LogEvent(string name, params AnalyticsParameter[] parameters) { names.Add(name); all.Add((name, parameters)); }
        public int Count(string name) => names.Count(n => n == name);
    }

    public sealed class Device : IDeviceServices
    {
        public readonly List<string> opened = new();
        public void ShowToast(string message, bool isLong) { }
        public bool OpenUrl(string url) { opened.Add(url); return true; }
        public void Vibrate(long milliseconds) { }
        public void Vibrate(long[] pattern, int repeat) { }
        public void CancelVibration() { }
    }
}
