using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>Drone 1: a steady stream of bullets; its skill fans 60 delayed bullets out through eight fire points over 6 s.</summary>
public class Drone1Controller : BaseDroneController
{
    public const string URL_BULLET = "Ship/Drone/Drone0/Bullets/BulletDronePrefab";
    public const string URL_BULLET_RANK_B = "Ship/Drone/Drone0/Bullets/BulletSkillDrone";

    /// <summary>The skill's fire points: the children of "SkillContainer", in order.</summary>
    public Transform[] FirePointSkills = Array.Empty<Transform>();

    private static readonly (int, int)[] Pairs = { (0, 1), (2, 3), (4, 5), (6, 7), (4, 5), (2, 3) };

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        bulletPrefab = Resources.Load<GameObject>(URL_BULLET);
        bulletSkillPrefab = Resources.Load<GameObject>(URL_BULLET_RANK_B);
        var container = TransformUtils.GetTransformRecursive(transform, "SkillContainer");
        if (container != null)
        {
            FirePointSkills = new Transform[container.childCount];
            for (int i = 0; i < FirePointSkills.Length; i++) FirePointSkills[i] = container.GetChild(i);
        }
    }

    public override void SetDroneSide(DroneContainer.DroneSide side)
    {
        base.SetDroneSide(side);
        SetFireRate(0.35f);
    }

    public override IEnumerator threadSkill()
    {
        stateFire = StateFire.SKILL;
        for (int cycle = 0; cycle < 5; cycle++)
        {
            foreach (var (a, b) in Pairs)
            {
                SkillShot(a);
                SkillShot(b);
                yield return new WaitForSeconds(0.2f);
            }
        }
        yield return base.threadSkill();
    }

    /// <summary>A delayed bullet from the drone to fire point k, where it waits and then flies off.</summary>
    private void SkillShot(int k)
    {
        if (stateFire != StateFire.SKILL || k >= FirePointSkills.Length) return;
        var b = SpawnBullet(bulletSkillPrefab, m_transform.position, Quaternion.Identity, SkillDamage);
        // the move goes with the bullet should the bullet go first (a map change clears the pools)
        b?.transform.DOMove(FirePointSkills[k].position, 0.5f).SetEase(Ease.OutSine).SetLink(b.gameObject);
    }
}
