namespace Zeltor.Game.BossMode;

/// <summary>Boss 1's gun, never a target: a random spray (1) and diamond volleys (2).</summary>
public class BZ_Boss1_Weapon2 : BaseBossWeapon
{
    private static readonly float[][] Diamond = { new[] { 0f }, new[] { 3f, -3f }, new[] { 7f, -7f }, new[] { 3f, -3f }, new[] { 0f } };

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
        dicFireMethod[1] = (c, d) => StartRoutine(threadFire_1(c, d));
        dicFireMethod[2] = (c, d) => StartRoutine(threadFire_2(c, d));
    }

    public IEnumerator threadFire_1(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int i = 0; i < 15; i++)
        {
            SpawnBullet(prefabSpray, FirePoint!.position, Angle(FirePoint) + m_random.Next(-20, 21));
            onPlayClip(clipShot1);
            yield return Enemies.TurretShots.Wait(0.1f);
        }
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }

    public IEnumerator threadFire_2(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int volley = 0; volley < 3; volley++)
            for (int tick = 0; tick < Diamond.Length; tick++)
            {
                float baseAngle = Angle(FirePoint!);
                foreach (var off in Diamond[tick]) SpawnBullet(prefabDiamond, FirePoint!.position, baseAngle + off);
                onPlayClip(clipShot2);
                yield return Enemies.TurretShots.Wait(tick < Diamond.Length - 1 ? 0.1f : 1.6f);
            }
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }
}
