using Zeltor.Engine;
using Zeltor.Game;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Host.Demo;

/// <summary>
/// The heaviest fights, opened directly for frame-time runs (with --stats): the campaign battle as the
/// game boots it, with a ship that takes no damage so the run lasts. "STATS_STAGE45" plays stage 45's
/// waves; "STATS_BOSS6" brings boss 6 onto stage 50 at once, clears the waves away and has its middle gun
/// fire its ring barrage (three cycles of 160 bullets) over and over.
/// </summary>
public static class StatsScenes
{
    public const string Stage45 = "STATS_STAGE45", Boss6 = "STATS_BOSS6";
    public static IEnumerable<string> Names => new[] { Stage45, Boss6 };

    public static bool TryLoad(string name, Game.Online.ILocalServers servers)
    {
        bool boss = string.Equals(name, Boss6, StringComparison.OrdinalIgnoreCase);
        if (!boss && !string.Equals(name, Stage45, StringComparison.OrdinalIgnoreCase)) return false;
        int stage = boss ? 50 : 45;
        GameManager.Instance.modeGame = (int)GameMode.CAMPAIGN;
        GameManager.InstanceCamp.Level = stage;
        if (GameEntry.Boot("CAMPAIGN", servers) != BootResult.Started) return false;
        var driver = new GameObject("StatsDriver").AddComponent<Driver>();
        driver.boss = boss;
        return true;
    }

    private sealed class Driver : Behaviour
    {
        public bool boss;
        private float nextBarrage = 6f;
        private bool bossCalled;

        public override void Update()
        {
            if (LevelManager.InstanceShip is { } ship) ship.undamaged = true;
            if (!boss) return;
            var wave = LevelManager.instance?.spawnWave;
            if (wave?.BossMng is not BossManager loader || LevelManager.InstanceShip is not { isFire: true }) return;
            // the waves are taken off the field as they come: this run is about the boss
            var holder = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_ENEMY);
            if (holder != null)
                foreach (var e in holder.GetComponentsInChildren<BaseEnemyController>())
                    ZPoolingObject.Despawn(e.gameObject);
            if (!bossCalled) { bossCalled = true; loader.onStart(); return; }
            if (loader.Boss == null || Time.time < nextBarrage) return;
            var gun = loader.Boss.GetComponentInChildren<Boss6GunMiddle>();
            if (gun == null) return;
            gun.StartCoroutine(gun.enuSpawnBullet_3());
            nextBarrage = Time.time + 7f;
        }
    }
}
