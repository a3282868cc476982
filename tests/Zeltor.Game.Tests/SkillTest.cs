using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>
/// Base of the skill tests: a campaign battle on one of the battle tests' quiet stages (no wave enemies,
/// so only the test's own enemies are in the field) with the ship of the test's choice, a ship parked where the geometry wants it, and helpers that find the
/// pooled copies a skill fired.
/// </summary>
public abstract class SkillTest : BattleTest
{
    /// <summary>Opens a campaign battle with ship <paramref name="shipIndex"/> at the rank, optionally with both drones, and waits out the entry.</summary>
    protected BaseMainShipController Battle(int shipIndex, string rank, bool drones = false, bool waitEntry = true)
    {
        // no drone unless asked: their fire would mix with the skills' damage
        var list = TestContext.Game().player.zPlayerMapping.drone_info!.ship!;
        foreach (var d in list) d.selected = 0;
        if (drones)
        {
            list[0].selected = GameDefault.LEFT_DRONE_SELECTED_VALUE;
            list[0].unlock = 1;
            list[1].selected = GameDefault.RIGHT_DRONE_SELECTED_VALUE;
            list[1].unlock = 1;
        }
        StartBattle(GameMode.CAMPAIGN, shipIndex, 20, rank);
        if (waitEntry) WaitForEntry();
        return Ship;
    }

    /// <summary>Stops the ship's own fire and its automatic timer, so that only what a test fires by hand happens.</summary>
    protected static void Quiet(BaseMainShipController ship)
    {
        ship.isFire = false;
        ship.nextSkill_B_Rate = float.MaxValue;
    }

    /// <summary>Lifts the finger long enough to charge, then puts it down: the charge is released.</summary>
    protected void Release()
    {
        Ship.onTouchUp();
        StepSeconds(2.1f);
        Assert.True(Ship.isActiveA);
        Ship.onTouchDown();
    }

    /// <summary>Puts the ship at a place and keeps it there (the touch control only moves it under a finger).</summary>
    protected static void Park(Vector3 at)
    {
        Ship.transform.position = at;
        Physics2D.SyncTransforms();
    }

    /// <summary>A still enemy: a small trigger box on the "Enemy" layer with a health that hardly runs out.</summary>
    protected EnemyHealth Enemy(float x, float y, float size = 0.5f, string name = "TestEnemy")
    {
        var h = PlaceEnemy(new Vector3(x, y, 0), "enemy", size);
        h.gameObject.name = name;
        h.GetComponent<BoxCollider2D>()!.size = new Vector2(size, size);
        Physics2D.SyncTransforms();
        return h;
    }

    /// <summary>The active pooled copies of a template (by its name) under the player's bullet holder.</summary>
    protected static List<GameObject> Live(string templateName)
    {
        var found = new List<GameObject>();
        var holder = ZPoolingObject.holder;
        if (holder == null) return found;
        void Walk(Transform t)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                if (c.gameObject.activeInHierarchy && c.gameObject.name.StartsWith(templateName + " (", StringComparison.Ordinal)) found.Add(c.gameObject);
                Walk(c);
            }
        }
        Walk(holder);
        return found;
    }

    /// <summary>Skill events sent towards the co-operative partner, in order.</summary>
    protected List<int> ListenSkillEvents()
    {
        var events = new List<int>();
        battle.RoomEventSent += (kind, code) => { if (kind == "skill") events.Add(code); };
        return events;
    }

    /// <summary>The shake presets started, in order.</summary>
    protected List<string> ListenShakes()
    {
        var shakes = new List<string>();
        battle.ShakeStarted += shakes.Add;
        return shakes;
    }
}
