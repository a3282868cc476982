using Zeltor.Game.Bosses;

namespace Zeltor.Game.BossMode;

/// <summary>Boss 1's gun, never a target: a random spray (1) and diamond volleys (2).</summary>
public class BZ_Boss1_Weapon2 : BaseBossWeapon
{
    private static readonly float[][] Diamond = { new[] { 0f }, new[] { 3f, -3f }, new[] { 7f, -7f }, new[] { 3f, -3f }, new[] { 0f } };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static BZ_Boss1_Weapon2() { }

    [NonSerializedState] public GameObject? prefabSpray, prefabDiamond;
    /// <summary>Set by the template.</summary>
    public Transform? FirePoint;
    [NonSerializedState] public AudioClip? clipShot1, clipShot2;

    public override void Awake()
    {
        base.Awake();
        prefabSpray = LoadBullet("BulletBZ_2");
        prefabDiamond = LoadBullet("Bullet_BZ_I_1");
        FirePoint ??= transform;
        clipShot1 = LoadClip("Aud_Enemy_Shot_6");
        clipShot2 = LoadClip("Aud_Enemy_Shot_5");
        sprays = new BossPatterns<Spray>(this);
        diamonds = new BossPatterns<Diamonds>(this);
        dicFireMethod[1] = (c, d) => Run(sprays, c, d);
        dicFireMethod[2] = (c, d) => Run(diamonds, c, d);
    }

    // the patterns' runs, kept for the fight
    private BossPatterns<Spray> sprays = null!;
    private BossPatterns<Diamonds> diamonds = null!;

    /// <summary>Pattern 1: after the delay, 15 shots a tenth of a second apart, each within 20 degrees of the gun's aim.</summary>
    public IEnumerator threadFire_1(Action? completion, float delay)
    {
        var run = sprays.Take();
        run.Set(completion, delay);
        return run;
    }

    /// <summary>Pattern 2: after the delay, three diamonds of shots down the gun's aim, a row a tenth of a second, 1.6 s between diamonds.</summary>
    public IEnumerator threadFire_2(Action? completion, float delay)
    {
        var run = diamonds.Take();
        run.Set(completion, delay);
        return run;
    }

    private sealed class Spray : ZeltorPattern<BZ_Boss1_Weapon2>
    {
        private int shots;

        protected override void Begin() => shots = 0;

        protected override object? Fire()
        {
            if (shots == 15) return Done;
            shots++;
            var gun = part;
            gun.SpawnBullet(gun.prefabSpray, gun.FirePoint!.position, Angle(gun.FirePoint) + gun.m_random.Next(-20, 21));
            gun.onPlayClip(gun.clipShot1);
            return Wait(0.1f);
        }
    }

    private sealed class Diamonds : ZeltorPattern<BZ_Boss1_Weapon2>
    {
        private int rows;

        protected override void Begin() => rows = 0;

        protected override object? Fire()
        {
            if (rows == 3 * Diamond.Length) return Done;
            int row = rows++ % Diamond.Length;
            var gun = part;
            float baseAngle = Angle(gun.FirePoint!);
            foreach (var off in Diamond[row]) gun.SpawnBullet(gun.prefabDiamond, gun.FirePoint!.position, baseAngle + off);
            gun.onPlayClip(gun.clipShot2);
            return Wait(row < Diamond.Length - 1 ? 0.1f : 1.6f);
        }
    }
}
