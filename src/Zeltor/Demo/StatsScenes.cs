using System.Globalization;
using Zeltor.Engine;
using Zeltor.Game;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Host.Demo;

/// <summary>
/// The heaviest fights, opened directly for frame-time runs (--stats) and the benchmarks: the campaign
/// battle as the game boots it, with a ship that takes no damage so the run lasts. "STATS_STAGE45" plays
/// stage 45's waves. "STATS_BOSS1" to "STATS_BOSS6" bring that boss onto its stage at once, stop the
/// stage's waves and take them off the field (the boss's escorts fly) and keep the boss from dying; boss 6's middle gun fires its ring barrage (three
/// cycles of 160 bullets) over and over.
/// </summary>
public static class StatsScenes
{
    public const string Stage45 = "STATS_STAGE45", BossPrefix = "STATS_BOSS";
    private static readonly int[] BossStages = { 10, 20, 30, 37, 44, 50 };

    public static IEnumerable<string> Names => new[] { Stage45 }.Concat(Enumerable.Range(1, 6).Select(n => BossPrefix + n));

    public static bool TryLoad(string name, Game.Online.ILocalServers? servers, HostServices host)
    {
        int boss = 0;
        if (name.StartsWith(BossPrefix, StringComparison.OrdinalIgnoreCase)
            && int.TryParse(name.AsSpan(BossPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out boss)
            && boss is >= 1 and <= 6) { }
        else if (!string.Equals(name, Stage45, StringComparison.OrdinalIgnoreCase)) return false;
        int stage = boss > 0 ? BossStages[boss - 1] : 45;
        // the state is set up before the battle opens, so the boot keeps the one built here
        var context = GameContext.Live(servers, host);
        GameEntry.Install(context);
        var game = GameEntry.BuildGameState();
        game.modeGame = (int)GameMode.CAMPAIGN;
        game.campManager.Level = stage;
        if (GameEntry.Boot(context, "CAMPAIGN") != BootResult.Started) return false;
        new GameObject("StatsDriver").AddComponent<Driver>().boss = boss > 0;
        return true;
    }

    private sealed class Driver : Behaviour
    {
        public bool boss;
        private float nextBarrage = 6f;
        private bool bossCalled;
        private BossHealth[]? healths;
        private Boss6GunMiddle? barrage;

        // looked up once and walked by index, so the driver itself adds no garbage to a frame it is measured in
        public override void Update()
        {
            if (LevelManager.InstanceShip is { } ship) ship.undamaged = true;
            if (!boss) return;
            if (LevelManager.instance?.spawnWave?.BossMng is not BossManager loader || LevelManager.InstanceShip is not { isFire: true }) return;
            if (!bossCalled)
            {
                // these runs are about the boss and its escorts: the stage's waves stop, and what they sent goes
                bossCalled = true;
                LevelManager.instance.spawnWave.StopWaves();
                var holder = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_ENEMY)?.transform;
                if (holder != null)
                    for (int i = holder.childCount - 1; i >= 0; i--)
                    {
                        var e = holder.GetChild(i).gameObject;
                        if (e.activeSelf && e.GetComponent<BaseEnemyController>() != null) ZPoolingObject.Despawn(e);
                    }
                loader.onStart(LevelManager.instance.Battle);
                return;
            }
            if (loader.Boss == null) return;
            if (healths == null)
            {
                healths = loader.Boss.GetComponentsInChildren<BossHealth>(true);
                barrage = loader.Boss.GetComponentInChildren<Boss6GunMiddle>();
            }
            foreach (var h in healths) h.undamaged = true;
            if (barrage == null || Time.time < nextBarrage) return;
            barrage.FireBarrage();
            nextBarrage = Time.time + 7f;
        }
    }
}
