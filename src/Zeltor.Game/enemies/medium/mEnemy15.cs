using System.Collections;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The roaming sea-spider: hops to a random spot on the other side, fires a diamond of nine bullets in
/// five steps (1, 2, 3, 2, 1) 0.2 s apart, and hops on as soon as the last step is out.
/// </summary>
public class mEnemy15 : Base_mEnemyController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab35";
    public const float BULLET_SPEED = 3f;

    public override void Awake()
    {
        base.Awake();
        _DirectPlayer = MediumShots.Aim(transform, "Container", 2f);
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_5");
    }

    public override void OnSpawned(BaseEnemy baseEnemy)
    {
        MediumHealth.ThreeHalves(baseEnemy);
        if (movingScript != null)
            movingScript.speed = EnemyServices.Difficulty switch { Difficulty.HARD => 2f, Difficulty.CRAZY => 2.5f, _ => 1.5f };
        base.OnSpawned(baseEnemy);
    }

    public override void onStartMoving()
    {
        if (movingScript == null) return;
        movingScript.onSetIdleEvent(OnMoveAndAttack);
        movingScript.onStartMoving();
    }

    public void OnMoveAndAttack() => movingScript?.SimpleMove(onStep);

    public void onStep() => onSpawnBullet(OnMoveAndAttack);

    /// <summary>Attacks only through an open fire gate; with the gate shut the roaming ends where it stands.</summary>
    public void onSpawnBullet(Action onShotDone)
    {
        if (isFire) StartCoroutine(enuShot(onShotDone));
    }

    public IEnumerator enuShot(Action onShotDone)
    {
        var gun = dictGuns["Gun1"];
        Step(gun, 0f);
        yield return new WaitForSeconds(0.2f);
        Step(gun, 10f, -10f);
        yield return new WaitForSeconds(0.2f);
        Step(gun, 0f, 30f, -30f);
        yield return new WaitForSeconds(0.2f);
        Step(gun, 10f, -10f);
        yield return new WaitForSeconds(0.2f);
        Step(gun, 0f);
        onShotDone();
    }

    private void Step(GunHolder gun, params float[] angles)
    {
        EnemyServices.PlaySound(clip_shot, 1f);
        foreach (var a in angles) MediumShots.Fire(gun, a, damage, BULLET_SPEED);
    }

    public override void onFinally()
    {
        base.onFinally();
        KillTweens();
        if (movingScript == null) return;
        movingScript.speed = 0.5f;
        movingScript.onIdleMoving();
    }
}
