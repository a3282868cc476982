/*
 * Has two separate firing paths. Regular bursts go through BurstStep, which calls OnShot for four
 * straight volleys with muzzle effects. The skill is a coroutine of its own, ieSkillRankC, which
 * fires bulletSkill from points 0 and 1 through SkillPair until its time is up. OnInitialize loads
 * that prefab and collects the muzzles.
 */
using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>Ship 5: slow, heavy volleys from every point; its skill fans out widening pairs.</summary>
public class MainShip5 : BaseMainShipController
{
    public const string URL_BULLET = "Ship/MainShip/MainShip4/Bullets/BulletMainShip4Prefab";
    public const string URL_BULLET_SKILL = "Ship/MainShip/MainShip4/Bullets/BulletMS4SkillPrefab";
    public const float VOLUME_SHIP5 = 0.3f;
    public GameObject? bulletSkill;
    public ParticleSystem?[] muzzles = Array.Empty<ParticleSystem?>();

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        float rate = 1.2f - 0.04f * LevelStep;
        bulletSkill = Resources.Load<GameObject>(URL_BULLET_SKILL);
        muzzles = (firePoints ?? Array.Empty<Transform>()).Select(p => p.GetComponent<ParticleSystem>()).ToArray();
        StartGun(rate, rate * 0.25f, "Ship/Aud_Shot4", URL_BULLET);
        // Doubling and halving cancel out, leaving fireRate times ship.Damage: 1.2 times at
        // LevelStep 0, 1.0 times at LevelStep 5.
        damageEachShot = (int)((fireRate + fireRate) * ship.Damage * 0.5f);
    }

    public override InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_V;
    public override HoldingType getHoldingSkillType() => HoldingType.SKILL_V;

    protected override float BurstStep(int step, float interval)
    {
        if (step >= 4) return BurstEnd;
        OnShot();
        return interval;
    }

    public void OnShot()
    {
        PlayShot(VOLUME_SHIP5);
        foreach (var m in muzzles) m?.Play();
        foreach (var p in firePoints ?? Array.Empty<Transform>())
            SpawnBullet(bulletPlayer, p.position, Quaternion.Identity);
    }

    public override IEnumerator ieSkillRankC()
    {
        var longWait = WaitFor(0.3f);
        var shortWait = WaitFor(0.03f);
        float end = Time.time + RemoteConfigHelper.getDurationSkill();
        while (true)
        {
            // Checked only between rounds, so a round that has begun plays out: it waits 3 x 0.03
            // + 0.3 = 0.39 s, and the skill can run over by about that much.
            if (Time.time > end)
            {
                isFire = true;
                isActiveC = false;
                yield return base_ieSkillRankC();
                yield break;
            }
            var p0 = Point(0);
            var p1 = Point(1);
            // Read anew each round, so the fans follow a point that has turned. The 0 for a
            // missing point has no effect, since SkillPair skips that side.
            float z0 = p0 != null ? QuaternionUtil.ZAngle(p0.rotation) : 0f;
            float z1 = p1 != null ? QuaternionUtil.ZAngle(p1.rotation) : 0f;
            PlayShot(VOLUME_SHIP5);
            SkillPair(p0, z0, p1, z1);
            yield return shortWait;
            // The two sides turn in opposite directions, 6 degrees more per pair: starting from 0
            // they end at 18 and -18.
            SkillPair(p0, z0 + 6, p1, z1 - 6);
            yield return shortWait;
            PlayShot(VOLUME_SHIP5);
            SkillPair(p0, z0 + 12, p1, z1 - 12);
            yield return shortWait;
            SkillPair(p0, z0 + 18, p1, z1 - 18);
            yield return longWait;
        }
    }

    private void SkillPair(Transform? p0, float a0, Transform? p1, float a1)
    {
        if (p0 != null) SpawnBullet(bulletSkill, p0.position, QuaternionUtil.AngleZ(a0));
        if (p1 != null) SpawnBullet(bulletSkill, p1.position, QuaternionUtil.AngleZ(a1));
    }
}
