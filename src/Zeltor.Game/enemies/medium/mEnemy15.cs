using Zeltor.Game.Battle;
using Zeltor.Game.Model;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The roaming sea-spider: hops to a random spot on the other side, fires a diamond of nine bullets in
/// five steps (1, 2, 3, 2, 1) 0.2 s apart, and hops on as soon as the last step is out.
/// </summary>
public class mEnemy15 : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab35";
    public const float BULLET_SPEED = 3f;
    private static readonly float[][] diamond = { new[] { 0f }, new[] { 10f, -10f }, new[] { 0f, 30f, -30f }, new[] { 10f, -10f }, new[] { 0f } };

    private Action? moveAndAttack, step, shotDone;

    protected override void BuildParts()
    {
        _DirectPlayer = MediumShots.Aim(this, "Container", 2f);
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_5");
        // one delegate each for the object's life: the roaming hands them on at every hop
        moveAndAttack = OnMoveAndAttack;
        step = onStep;
        movingScript?.PrepareHop();
    }

    public override void OnSpawned(BaseEnemy baseEnemy)
    {
        MediumHealth.ThreeHalves(baseEnemy);
        if (movingScript != null)
            movingScript.speed = Battle.Difficulty switch { Difficulty.HARD => 2f, Difficulty.CRAZY => 2.5f, _ => 1.5f };
        base.OnSpawned(baseEnemy);
    }

    public override void onStartMoving()
    {
        if (movingScript == null) return;
        movingScript.onSetIdleEvent(moveAndAttack ??= OnMoveAndAttack);
        movingScript.onStartMoving();
    }

    public void OnMoveAndAttack() => movingScript?.SimpleMove(step ?? onStep);

    public void onStep() => onSpawnBullet(moveAndAttack ?? OnMoveAndAttack);

    /// <summary>It attacks from its hops, not on the fire interval.</summary>
    public override void onShot() { }

    /// <summary>Attacks only through an open fire gate; with the gate shut the roaming ends where it stands.</summary>
    public void onSpawnBullet(Action onShotDone)
    {
        if (!isFire) return;
        shotDone = onShotDone;
        BeginVolley();
    }

    /// <summary>The diamond: 1, 2, 3, 2, 1 bullets, 0.2 s apart.</summary>
    protected override float VolleyStep(int step)
    {
        var gun = dictGuns["Gun1"];
        Battle.PlaySound(clip_shot, 1f);
        foreach (var a in diamond[step]) MediumShots.Fire(Battle, gun, a, damage, BULLET_SPEED);
        return step < diamond.Length - 1 ? 0.2f : End;
    }

    protected override void VolleyDone() => shotDone?.Invoke();

    /// <summary>It keeps its aim in the final stage, roaming slowly.</summary>
    protected override bool AimStopsAtFinalStage => false;

    public override void onFinally()
    {
        base.onFinally();
        KillTweens();
        if (movingScript == null) return;
        movingScript.speed = 0.5f;
        movingScript.onIdleMoving();
    }
}
