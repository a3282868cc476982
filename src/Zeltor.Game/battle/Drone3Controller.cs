/*
 * SetDroneSide prepares the enemy layer mask and the wave's object, which the skill needs.
 * threadSkill shows the wave and calls Pulse at fixed intervals; the particles are only the
 * picture, while the damage comes from a circle query in Pulse. Blocking and unblocking the weapon
 * stops and restarts the particles, and onDisable ends wave and pulses together.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>Drone 3: a steady stream of bullets; its skill sends 20 shock-wave pulses round the ship over 5 s.</summary>
public class Drone3Controller : BaseDroneController
{
    public const string URL_BULLET = "Ship/Drone/Drone2/Bullets/BulletDronePrefab2";
    public const string URL_SKILL = "Ship/Drone/Drone2/Bullets/SkillPrefab";
    public const float RADIUS = 3f;
    public const int PULSES = 20;
    public const float PULSE_INTERVAL = 0.25f;

    public ParticleSystem? shockWave;
    public LayerMask WhatToHit;
    private GameObject? skillObject;
    /// <summary>
    /// Reused by each pulse to avoid allocating. At most 64 colliders are hit per pulse; further
    /// ones in the circle are left out.
    /// </summary>
    private readonly Collider2D[] hits = new Collider2D[64];

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        bulletPrefab = Resources.Load<GameObject>(URL_BULLET);
    }

    public override void SetDroneSide(DroneContainer.DroneSide side)
    {
        base.SetDroneSide(side);
        SetFireRate(0.35f);
        WhatToHit = CommonUtils.GetAllEnemyLayer();
        skillObject = BuildSkillObject(URL_SKILL, Vector3.Zero);
        shockWave = skillObject?.GetComponent<ParticleSystem>();
    }

    public override IEnumerator threadSkill()
    {
        stateFire = StateFire.SKILL;
        PlayWave();
        for (int i = 0; i < PULSES; i++)
        {
            // The first pulse comes at once and the last at 4.75 s; the final wait completes the 5
            // s.
            Pulse();
            yield return new WaitForSeconds(PULSE_INTERVAL);
        }
        StopWave();
        yield return base.threadSkill();
    }

    /// <summary>Every enemy and boss part within the radius takes twice the skill damage.</summary>
    private void Pulse()
    {
        if (stateFire != StateFire.SKILL || skillObject == null) return;
        var at = skillObject.transform.position;
        int n = Physics2D.OverlapCircleNonAlloc(at.XY(), RADIUS, hits, WhatToHit);
        int damage = 2 * SkillDamage;
        // Stops at n because the entries beyond it may be left over from an earlier pulse.
        for (int i = 0; i < n; i++)
        {
            var c = hits[i];
            if (c == null) continue;
            // Enemies take the damage through their own health component, boss parts through the
            // battle's BossHit handler. A collider with neither tag is ignored.
            if (c.CompareTag(TagsManager.enemy)) c.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
            else if (c.CompareTag(TagsManager.BOSS)) Battle.BossHit?.Invoke(c, damage, c.transform.position);
        }
    }

    // The wave's object is kept hidden between skills; it is shown while the wave plays, or its particles would not show.
    private void PlayWave()
    {
        skillObject?.SetActive(true);
        shockWave?.Play();
    }

    private void StopWave()
    {
        shockWave?.Stop();
        skillObject?.SetActive(false);
    }

    public override void blockWeapon()
    {
        base.blockWeapon();
        shockWave?.Stop();
    }

    public override void unBlockWeapon()
    {
        base.unBlockWeapon();
        // Only during a skill, so lifting a block at another time does not start the wave.
        if (stateFire == StateFire.SKILL) shockWave?.Play();
    }

    public override void onDisable()
    {
        stateFire = StateFire.NORMAL;
        // Ends the pulse loop, which would otherwise run on to its end after the state was reset.
        StopAllCoroutines();
        StopWave();
    }
}
