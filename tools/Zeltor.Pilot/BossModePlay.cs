using System.Globalization;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using static Zeltor.Game.BossMode.SpawnItemsZeltorMode;

namespace Zeltor.Pilot;

/// <summary>One boss of a boss-mode run: beaten or not, how long it took and what was left of each side.</summary>
public sealed record BossFight(int Boss, bool Won, float Seconds, int ShipHealthPercent, int BossLeftPercent, string KilledBy);

public sealed partial class CampaignRun
{
    /// <summary>
    /// One boss-mode run from the home's boss-mode panel: its fight button, the battle with the pilot, the
    /// skill cards tapped through the input feed by <see cref="PickCard"/>, until the ship is lost or the
    /// sixth boss is beaten. A dead ship's revival offer is let run out. Returns every boss met.
    /// </summary>
    public List<BossFight> PlayBossMode(Action<string>? note = null)
    {
        int playSeed = NextPlaySeed(BossModeKey, 0);
        // the player starts the game for each run
        Restart(playSeed);
        var home = WaitForHome();
        EnsureFuel(PanelBossZeltorPreview.REQUIRE_FUEL);
        home.show(PanelIndex.PANEL_BOSSZELTOR_PREVIEW);
        Step(3);
        World.Current.Reseed(playSeed);
        Panel<PanelBossZeltorPreview>(home, PanelIndex.PANEL_BOSSZELTOR_PREVIEW).onFightClicked();
        if (!StepUntil(() => LevelManager.instance?.spawningListener is BossZeltorController && LevelManager.InstanceShip != null
                && LevelManager.instance._shipManager?.touchController != null, 3000))
            throw new InvalidOperationException("the boss-mode battle never started");
        var hub = LevelManager.instance!;
        var manager = hub._shipManager!;
        var ship = LevelManager.InstanceShip!;
        var run = (BossZeltorController)hub.spawningListener!;
        var offer = run.spawnItems!;
        // the cards are rolled from a generator of the game's own that no seed reaches; the run's seed fixes
        // them here (the first offer opens with the first boss, seconds after the battle starts)
        if (offer.IsOpen) throw new InvalidOperationException("the first skill offer opened before its roll could be seeded");
        offer.random = new System.Random(playSeed ^ 0x5f3759df);
        Pilot.Reset(playSeed ^ 0x2c1b3c6d);
        var fights = new List<BossFight>();
        int boss = run.IndexBoss;
        float start = Time.time, began = start;
        while (!manager.BattleEnded && LevelManager.instance == hub && Time.time - start < MaxBattleSeconds * 3)
        {
            if (offer.IsOpen)
            {
                Input.Feed.touches.Clear();
                Step();
                TapCard(PickCard(offer.Cards.ToList(), ship), note);
                continue;
            }
            Pilot.Tick(Dt);
            Step();
            if (run.IndexBoss != boss)
            {
                fights.Add(new BossFight(boss, true, Time.time - began, HealthPercent(ship), 0, ""));
                note?.Invoke(string.Create(CultureInfo.InvariantCulture, $"boss {boss} beaten in {Time.time - began:0} s, ship at {HealthPercent(ship)} %"));
                boss = run.IndexBoss;
                began = Time.time;
                if (boss > 6) break;
            }
        }
        Input.Feed.touches.Clear();
        if (boss <= 6)
            fights.Add(new BossFight(boss, false, Time.time - began, 0, BossLeft(run), Pilot.LastHitBy));
        // a run that has not ended by itself (a pilot stuck somewhere) is given up; a finished one goes home on its own
        if (boss <= 6 && !manager.BattleEnded && LevelManager.instance == hub) manager.onDefeat();
        WaitForHome();
        Step(30);
        return fights;
    }

    /// <summary>
    /// The card rule: healing when the ship is below 60 % health, else more damage, then a special skill
    /// (it levels up when offered again), then a shield, then any power-up; otherwise the first card.
    /// </summary>
    public static ItemSkill PickCard(IReadOnlyList<ItemSkill> cards, BaseMainShipController ship)
    {
        bool hurt = ship.ship.MaxHealth > 0 && ship.ship.Health * 10 < ship.ship.MaxHealth * 6;
        int Rank(ItemSkill c) => c.Kind switch
        {
            SkillItemType.POWER when c.SkillValue == (int)PowerUpSkill.INCREASE_HEALTH && hurt => 0,
            SkillItemType.POWER when c.SkillValue == (int)PowerUpSkill.INCREASE_DAMAGE => 1,
            SkillItemType.SPECIAL => 2,
            SkillItemType.DEFEND => 3,
            SkillItemType.POWER => 4,
            _ => 5,
        };
        return cards.OrderBy(Rank).First();
    }

    /// <summary>A finger down and up on the card, through the input feed.</summary>
    private void TapCard(ItemSkill card, Action<string>? note)
    {
        var driver = new FeedScriptDriver();
        var at = driver.Locate(card.card.name) ?? throw new InvalidOperationException($"the card '{card.card.name}' is not on the screen");
        note?.Invoke($"card {card.Kind} {card.SkillValue}");
        driver.Pointer(0, at, true);
        Step();
        driver.Pointer(0, at, false);
        Step();
    }

    private static int HealthPercent(BaseMainShipController ship) => ship.ship.MaxHealth > 0 ? Math.Max(0, 100 * ship.ship.Health / ship.ship.MaxHealth) : 0;

    /// <summary>What is left of the boss: its parts' and body's health over their maximum.</summary>
    private static int BossLeft(BossZeltorController run)
    {
        var boss = run.CurrentBoss?.GetComponent<BossModeBossController>();
        if (boss == null) return 100;
        long left = 0, max = 0;
        foreach (var h in boss.dictWeapons.Values.Select(w => w.m_health).Append(boss.m_health))
        {
            if (h?.baseBoss == null) continue;
            left += Math.Max(0, h.dead ? 0 : h.baseBoss.Health);
            max += h.baseBoss.MaxHealth;
        }
        return max > 0 ? (int)(100 * left / max) : 100;
    }

    /// <summary>Sets the selected ship and its two drones to ranks and levels written "A50" (a boss-mode player's record).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "a step of this run: it sets up the player of the world the run made current, through the run its callers hold")]
    public void SetUp(string shipRankLevel, string leftDrone, string rightDrone)
    {
        var ship = Player.GetShipByIndex(SelectedShip());
        (ship.Rank, ship.Level) = ParseRankLevel(shipRankLevel);
        var drones = SelectedDrones().ToList();
        for (int i = 0; i < drones.Count; i++)
        {
            var drone = Player.GetDroneByIndex(drones[i]);
            (drone.Rank, drone.Level) = ParseRankLevel(i == 0 ? leftDrone : rightDrone);
        }
    }

    private static (string rank, int level) ParseRankLevel(string s) => (s[..1], int.Parse(s[1..], CultureInfo.InvariantCulture));
}
