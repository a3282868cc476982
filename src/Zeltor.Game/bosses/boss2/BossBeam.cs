using Zeltor.Game.Battle;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>The damage test of a boss's laser beam: a circle cast along the beam's down axis that hurts the ship it meets.</summary>
public static class BossBeam
{
    /// <summary>Casts from <paramref name="beam"/> along its down axis; the ship met first takes <paramref name="damage"/>. Answers whether it was met.</summary>
    public static bool Hurt(BattleContext battle, Transform beam, float radius, float distance, int mask, int damage)
    {
        var down = -beam.up;
        var dir = new Vector2(down.X, down.Y);
        var hits = battle.BeamHits;
        if (dir.LengthSquared() < 1e-10f) return false;
        int n = Physics2D.CircleCastNonAlloc(beam.position.XY(), radius, Vector2.Normalize(dir), hits, distance, mask);
        if (n == 0 || hits[0].collider == null) return false;
        var ship = battle.ShipOn(hits[0].collider!);
        hits[0] = default;
        if (ship == null) return false;
        ship.decreaseHealth(damage);
        return true;
    }
}
