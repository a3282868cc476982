using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The laser turret: it aims, freezes, shows a warning line for half a second, then fires a beam along that
/// same line for half a second, hurting the ship on every battle tick it stays in it.
/// </summary>
public class Turret8 : BaseTurretController
{
    /// <summary>Hit radius of the beam, world units.</summary>
    public const float radiusLaser = 0.05f;
    /// <summary>Reach of the beam, world units.</summary>
    public const float distanceLaser = 15f;

    /// <summary>The beam is live and hurts.</summary>
    public bool bActiveLaser;
    public int hashFadeIn, hashFadeOut;
    public GameObject? goOrient, goLaser1, goLaser2;
    public Animator? animOrient, animLaser1, animLaser2;
    public LayerMask WhatToHit;

    public override void Awake()
    {
        base.Awake();
        fireRate = 3.5f;
        CalculateFireRate();
    }

    protected override void BuildParts()
    {
        base.BuildParts();
        if (goGun != null) _DirectPlayer = new RotatingDirectPlayer(this, goGun.transform, true, 5f);
        goOrient = TransformUtils.GetGameObjectRecursive(transform, "OrientLine");
        goLaser1 = TransformUtils.GetGameObjectRecursive(transform, "Laser (1)");
        goLaser2 = TransformUtils.GetGameObjectRecursive(transform, "Laser (2)");
        animOrient = goOrient?.GetComponent<Animator>();
        animLaser1 = goLaser1?.GetComponent<Animator>();
        animLaser2 = goLaser2?.GetComponent<Animator>();
        hashFadeIn = Animator.StringToHash("FadeIn");
        hashFadeOut = Animator.StringToHash("FadeOut");
        WhatToHit = CommonUtils.GetPlayerLayer();
        clip_shot = Resources.LoadAudio("Enemy/Laser_Ray_Shot");
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        baseEnemy.MaxHealth *= 2;
        baseEnemy.Health = baseEnemy.MaxHealth;
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        Quench();
    }

    public override void onUpdate()
    {
        base.onUpdate();
        if (bActiveLaser) BeamTest();
    }

    /// <summary>The beam's hit test along the live line.</summary>
    private void BeamTest()
    {
        if (goLaser1 == null) return;
        var t = goLaser1.transform;
        var p = t.position;
        var down = -t.up;
        var hit = Physics2D.CircleCast(new Vector2(p.X, p.Y), radiusLaser, new Vector2(down.X, down.Y), distanceLaser, WhatToHit);
        if (!hit) return;
        Battle.ShipOn(hit.collider!)?.decreaseHealth(damage / 10);
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        StartCoroutine(onActiveLaser());
    }

    private IEnumerator onActiveLaser()
    {
        if (_DirectPlayer != null) _DirectPlayer.stopRotate = true;
        goOrient?.SetActive(true);
        animOrient?.SetTrigger(hashFadeIn);
        Battle.PlaySound(clip_shot, 1f);
        yield return TurretShots.Wait(0.5f);

        goLaser1?.SetActive(true);
        goLaser2?.SetActive(true);
        bActiveLaser = true;
        animLaser1?.SetTrigger(hashFadeIn);
        animLaser2?.SetTrigger(hashFadeIn);
        yield return TurretShots.Wait(0.5f);

        animOrient?.SetTrigger(hashFadeOut);
        animLaser1?.SetTrigger(hashFadeOut);
        animLaser2?.SetTrigger(hashFadeOut);
        bActiveLaser = false;
        yield return TurretShots.Wait(0.25f);

        Quench();
        yield return null;
    }

    /// <summary>Beam off, lines hidden, aim free.</summary>
    private void Quench()
    {
        goLaser1?.SetActive(false);
        goLaser2?.SetActive(false);
        goOrient?.SetActive(false);
        bActiveLaser = false;
        if (_DirectPlayer != null) _DirectPlayer.stopRotate = false;
    }

    // a final stage cuts the routine off mid-beam while the tick goes on: the beam must not stay live unseen
    public override void onFinally()
    {
        base.onFinally();
        Quench();
    }

    public override void onDead()
    {
        base.onDead();
        Quench();
    }
}
