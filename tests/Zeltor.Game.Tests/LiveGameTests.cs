/*
 * Boots scenes through the same entry as the host, steps frames and checks the results: tracks and
 * clips heard, ship and drone stats, enemy tuning, the advert reward and the saved gold. Level,
 * chosen drones, bought power-ups and remote values are set before the boot whose result depends
 * on them. The battle hub, the ship and the services are reached through statics, so tests that
 * boot twice read them again after the second boot.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests;

/// <summary>
/// The game booted as the host boots it, with no service put in place by the test: what each scene
/// calls is there, and the sounds, power-ups, remote factors, adverts and the save on pause work through it.
/// </summary>
public class LiveGameTests : GameTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the clips are installed before the first boot
    /// and removed again in Dispose.
    /// </summary>
    public LiveGameTests() => NamedClips.Install();

    public override void Dispose()
    {
        NamedClips.Uninstall();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Looks the ship up on each use, so after a second boot it gives the new battle's ship and not
    /// a stale one.
    /// </summary>
    private static BaseMainShipController Ship => LevelManager.InstanceShip ?? throw new InvalidOperationException("no ship");

    private LevelManager Campaign(int level)
    {
        // Has to come before the boot, which builds the battle for the level it finds here. The
        // single step afterwards lets the scene start before the hub is fetched.
        TestContext.Game().campManager.Level = level;
        Assert.Equal(BootResult.Started, Boot(nameof(SceneName.CAMPAIGN)));
        Step();
        return LevelManager.instance ?? throw new InvalidOperationException("no battle hub");
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("HOME", "HomeMusic")]
    [InlineData("CAMPAIGN", "Music*Story")]
    [InlineData("ONBOARDING", "MusicOnboarding")]
    [InlineData("BOSS_ZELTOR", "MusicBossZeltor")]
    public void Each_scene_booted_as_the_host_does_finds_every_service_it_calls_and_plays_its_track(string? scene, string? track)
    {
        if (scene == "HOME") ReturningPlayer();
        Assert.Equal(BootResult.Started, Boot(scene));
        var services = GameServices.Current;
        Assert.NotNull(services.Audio);
        Assert.NotNull(services.Tuning);
        Assert.NotNull(services.Ads);
        Assert.NotNull(services.BossLoader);
        Assert.NotNull(services.Drops);
        Assert.NotNull(RemoteConfigHelper.Service);
        // Three seconds at 60 frames a second, so services called only after the start are reached
        // too.
        Step(180);
        Assert.True(world.ErrorCount == 0, $"{scene}: {world.LastError}");
        Assert.Empty(services.Audio.MissingClips);
        // The case without a scene name has no expected track; it checks just the services, errors
        // and clips.
        if (track == null) return;
        var first = services.Audio.TracksPlayed.Count > 0 ? services.Audio.TracksPlayed[0] : "none";
        // The star becomes a choice of three: "Music*Story" accepts MusicNorStory, MusicHardStory
        // or MusicCrazyStory. The anchors make the other names match exactly, and "none" fails
        // with a readable message.
        Assert.Matches("^" + track.Replace("*", "(Nor|Hard|Crazy)") + "$", first);
    }

    [Fact]
    public void A_lost_battle_stops_the_music_for_its_sting_and_a_won_one_leaves_with_the_swoosh()
    {
        Campaign(3);
        var audio = GameServices.Current.Audio;
        Step(60);
        // Shows that music is playing before the defeat, without which its absence afterwards
        // would prove nothing.
        Assert.Contains(SoundManager.Instance.Playing, a => a.type == SoundManager.AudioType.Music && a.IsPlaying);
        ((ShipManagerWrapper)LevelManager.instance!._shipManager!).showDefeated();   // past the revival offer
        Step();
        Assert.DoesNotContain(SoundManager.Instance.Playing, a => a.type == SoundManager.AudioType.Music && a.IsPlaying);
        Assert.Contains("LoseSFX", audio.SoundsHeard.Select(h => h.clip));

        // A fresh boot is needed, as the first battle is already lost. The services are then read
        // again instead of through the audio variable above.
        Campaign(3);
        Step(60);
        LevelManager.instance!._shipManager!.onVictory();
        StepUntil(() => GameServices.Current.Audio.SoundsHeard.Any(h => h.clip == "Ship/Aud_Future_Swoosh"), 600);
    }

    [Fact]
    public void A_campaign_stage_plays_its_track_then_the_boss_track_and_the_ship_shots_and_coin_pickups_are_heard()
    {
        var hub = Campaign(10);
        var audio = GameServices.Current.Audio;
        Assert.True(audio.TracksPlayed.Any(t => t is "MusicNorStory" or "MusicHardStory" or "MusicCrazyStory"), string.Join(",", audio.TracksPlayed) + "/" + string.Join(",", audio.MissingClips));
        Assert.DoesNotContain("FightingBossCampaign", audio.TracksPlayed);

        var loader = Assert.IsType<BossManager>(hub.spawnWave!.BossMng);
        // Allows up to 14400 frames, four minutes of play. Killing the visible enemies on every
        // frame moves the waves on to the boss.
        for (int i = 0; i < 60 * 240 && loader.Boss == null; i++)
        {
            Step();
            WaveEnemies.KillVisible();
        }
        Assert.NotNull(loader.Boss);
        // Takes the last track but one: by the time the boss exists, another track has started
        // after this one.
        Assert.Equal("FightingBossCampaign", audio.TracksPlayed.Reverse().Skip(1).First());
        // a coin dropped as an enemy drops it flies to the ship and is picked up
        hub.Battle.SpawnCoin(Ship.transform.position + new Vector3(0, 2, 0), 1);
        StepUntil(() => audio.SoundsHeard.Any(h => h.clip == BaseItemController.URL_COIN_SOUND), 600);
        Assert.Contains("Ship/Aud_Shot1", audio.SoundsHeard.Select(h => h.clip));
    }

    [Fact]
    public void Both_bought_power_ups_raise_the_ship_damage_and_health_and_the_drones_damage_by_the_table()
    {
        // Chosen before the first boot, so the left drone is there in both the plain and the
        // boosted reading.
        DroneLoadout.Select(0, 1);
        Campaign(3);
        // Plain values from a battle without the power-ups, on the same level as the second one,
        // so only the purchases differ.
        int damage = Ship.ship.Damage, health = Ship.ship.MaxHealth;
        int drone = Ship.droneContainer!.droneLeftController!.ship.Damage;

        var camp = TestContext.Game().campManager;
        var dmg = PopupPowerUpUtils.getPower(POWER_TYPE.Power_Up_Damage_Sprite)!;
        var hp = PopupPowerUpUtils.getPower(POWER_TYPE.Power_Up_Heath_Sprite)!;
        camp.addPowerMore(dmg);
        camp.addPowerMore(hp);
        // The power-ups take effect when a battle is built, so the ship is read from a new one.
        Campaign(3);
        // value / 100 x stat + stat, in single precision, truncated
        Assert.Equal((int)(dmg.value / 100f * damage + damage), Ship.ship.Damage);
        // The cast drops the fraction: a value of 15 on 110 health gives 16.5 + 110 = 126.5,
        // expected as 126.
        Assert.Equal((int)(hp.value / 100f * health + health), Ship.ship.MaxHealth);
        Assert.Equal((int)(dmg.value / 100f * drone + drone), Ship.droneContainer!.droneLeftController!.ship.Damage);
    }

    [Fact]
    public void Remote_factors_in_the_data_folder_double_an_enemy_health_and_halve_its_fire_interval()
    {
        (int health, float interval) Measure()
        {
            // Each measurement boots its own battle and spawns one enemy and one turret with the
            // same base figures, so the two results differ only by the remote factors.
            var battle = Campaign(5).Battle;
            var e = battle.Spawn(Resources.Load<GameObject>("EnemyPrefabs/mEnemy1")!, new Vector3(0, 3, 0), Quaternion.Identity).GetComponent<BaseEnemyController>()!;
            e.OnSpawned((BaseOrbit?)null, new BaseEnemy(100, 10, 10));
            var t = battle.Spawn(Resources.Load<GameObject>("EnemyPrefabs/Turret6")!, new Vector3(0, 3, 0), Quaternion.Identity).GetComponent<BaseTurretController>()!;
            t.OnSpawned(null, new BaseEnemy(100, 10, 10), Quaternion.Identity);
            return (e.healthScript!.baseEnemy!.MaxHealth, t.fireRate);
        }

        var plain = Measure();
        // the next boot reads the remote values afresh, into services of its own
        File.WriteAllText(DataFile(LocalRemoteConfigService.FileName), """{ "config_health_enemy": 2.0, "config_fire_rate_enemy": 0.5 }""");
        TestContext.Use(c => c with { Services = GameServices.Live(), Remote = LocalRemoteConfigService.StartWithLastFetched() });
        var tuned = Measure();
        // Compared with the plain run instead of fixed numbers, so other scaling on this level
        // cancels out.
        Assert.Equal(2 * plain.health, tuned.health);
        Assert.Equal(plain.interval / 2, tuned.interval, 3);
    }

    [Fact]
    public void The_power_up_offer_watch_button_pays_through_the_advert_stand_in()
    {
        ReturningPlayer();
        Assert.Equal(BootResult.Started, Boot(nameof(SceneName.HOME)));
        Step(3);
        var home = GameObject.FindObjectOfType<HomeScene>()!;
        var power = home.popupContentManager.Get<PopUpPowerUp>(PopupContentManager.PopUpIndex.POWER_UP)!;
        power.show();
        var row = power.Rows.First(kv => kv.Key.type == (int)POWER_TYPE.Power_Up_Damage_Sprite).Value;
        var watch = TransformUtils.GetTransformRecursive(row.transform, "btnWatch")!.GetComponent<Engine.UI.Button>()!;
        Assert.True(watch.interactable);
        watch.Press();
        Assert.True(AdCountdownScreen.Showing);
        // The reward is checked only once the advert screen has closed; 400 frames is the longest
        // wait.
        StepUntil(() => !AdCountdownScreen.Showing, 400);
        Assert.True(TestContext.Game().campManager.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Damage_Sprite));
    }

    [Fact]
    public void A_pause_from_the_host_saves_the_player_record()
    {
        ReturningPlayer();
        Assert.Equal(BootResult.Started, Boot(nameof(SceneName.HOME)));
        Step(3);
        TestContext.Game().player.Gold += 777;
        // Kept in a local, so the value survives the restart and the last check does not compare
        // the reloaded record with itself.
        int gold = TestContext.Game().player.Gold;
        // The pause is the only step between the change and the restart that asks for a save.
        Application.SendPause(true);
        Restart();
        TestContext.Game();
        Assert.Equal(gold, TestContext.Game().player.Gold);
    }

    /// <summary>A player past both home tutorials who claimed today's gift, so the home scene opens with nothing guided.</summary>
    private static void ReturningPlayer()
    {
        ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, true);
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, HomeScene.TUTORIAL_HOME_HELP);
        ZPrefs.SetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, true);
        // Stamps the gift as claimed now, by the game's own clock, so the daily reward does not
        // open over the home scene.
        ZClock.WriteEpoch(PanelDailyReward.LAST_DAY_RECEIVED_REWARD, GameClock.UnixSeconds());
        // Comes last, so the flags above are already stored when the game is fetched.
        TestContext.Game();
    }
}
