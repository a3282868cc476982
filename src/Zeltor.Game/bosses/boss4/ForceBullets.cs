using Zeltor.Engine;

namespace Zeltor.Game.Bosses;

/// <summary>
/// TODO(seam): the force bullet kind (it starts from rest and accelerates by its force) is written with
/// the enemy bullets; until it lands the bosses' force shots are plain bullets at full speed, and setting
/// a force does nothing.
/// </summary>
public static class ForceBullets
{
    public static void SetForce(GameObject bullet, float force)
    {
        _ = bullet;
        _ = force;
    }
}
