namespace Zeltor.Game.BossMode;

/// <summary>Boss 1's head: a bursting shot that opens into four rings (pattern 2).</summary>
public class BZ_Boss1_Weapon3 : BossGun
{
    [NonSerializedState] public GameObject? prefabChild;

    public override void Awake()
    {
        base.Awake();
        prefabChild = LoadBullet("BulletBZ_4_Child");
        Arm("BulletBZ_4", "Aud_Enemy_Shot_6");
        dicFireMethod[2] = (c, d) => StartRoutine(threadFire(c, d));
    }

    // the seeds' split, one call for all of them
    private Action<Vector3>? splitInto;

    public IEnumerator threadFire(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        SpawnBursting(prefabBullet, FirePoint!.position, 0f, splitInto ??= onSpawnChild_1);
        onPlayClip(clipShot);
        yield return Enemies.TurretShots.Wait(2f);
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }

    public void onSpawnChild_1(Vector3 position) => StartCoroutine(threadFire_2(position));

    public IEnumerator threadFire_2(Vector3 position)
    {
        for (int j = 0; j < 4; j++)
        {
            onPlayClip(clipShot);
            for (int i = 0; i < 10; i++) SpawnBullet(prefabChild, position, 36f * i + 20f * j);
            if (j < 3) yield return Enemies.TurretShots.Wait(0.3f);
        }
    }
}
