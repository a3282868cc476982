using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// A centre with two bullets circling it at half a unit, one turn a second, while the centre flies
/// straight. It ends when neither child is left.
/// </summary>
public class BulletRotateAround : BaseBulletEnemy
{
    public const string URL_CHILD = "BulletEnemyPrefabs/BulletPrefab22Child";
    public const float RADIUS = 0.5f;

    public readonly List<Transform> listChild = new();
    public GameObject? prefabBulletChild;
    // the trip of each child out of the pool when it was attached: a child spent and reused elsewhere is no longer ours
    private readonly List<int> childTrips = new();
    private readonly List<Transform?> childHolders = new();
    private bool childrenArmed;

    public override void Awake()
    {
        base.Awake();
        prefabBulletChild ??= Resources.Load<GameObject>(URL_CHILD);
    }

    /// <summary>Its velocity comes from the shooter's SetSpeed alone.</summary>
    public override void OnEnable()
    {
        useCount++;
        isAlive = true;
        childrenArmed = false;
        if (prefabBulletChild == null) return;
        var t = m_transform ?? transform;
        var at = t.position;
        AddChild(at - new Vector3(RADIUS, 0, 0));
        AddChild(at + new Vector3(RADIUS, 0, 0));
    }

    private void AddChild(Vector3 at)
    {
        var child = Battle.Spawn<BulletRotateAroundChild>(prefabBulletChild!, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        if (child == null) return;
        childHolders.Add(child.transform.parent);
        child.transform.SetParent(m_transform ?? transform, true);
        child.damage = damage / 2;
        listChild.Add(child.transform);
        childTrips.Add(child.useCount);
    }

    /// <summary>The children carry half the centre's damage, whenever it is set.</summary>
    public override BaseBulletEnemy SetDamage(int value)
    {
        base.SetDamage(value);
        ArmChildren();
        return this;
    }

    private void ArmChildren()
    {
        childrenArmed = true;
        for (int i = 0; i < listChild.Count; i++)
            if (Mine(i)) listChild[i].GetComponent<BulletRotateAroundChild>()!.damage = damage / 2;
    }

    private bool Mine(int i)
    {
        var c = listChild[i];
        if (c == null || !c.gameObject.activeSelf) return false;
        var b = c.GetComponent<BulletRotateAroundChild>();
        return b != null && b.useCount == childTrips[i] && b.isAlive;
    }

    public override void Update()
    {
        if (!childrenArmed) ArmChildren();
        bool any = false;
        for (int i = 0; i < listChild.Count && !any; i++) any = Mine(i);
        if (!any)
        {
            ZPoolingObject.Despawn(gameObject);
            return;
        }
        (m_transform ?? transform).Rotate(0f, 0f, 360f * Time.deltaTime);
    }

    /// <summary>The centre forgets its children; those still flying go back to their own pool rather than stay attached.</summary>
    public override void OnDisable()
    {
        base.OnDisable();
        var t = m_transform ?? transform;
        for (int i = 0; i < listChild.Count; i++)
        {
            var c = listChild[i];
            if (c == null || c.parent != t) continue;
            var b = c.GetComponent<BulletRotateAroundChild>();
            bool stillOurs = b != null && b.useCount == childTrips[i];
            c.SetParent(childHolders[i], true);
            if (stillOurs) ZPoolingObject.Despawn(c.gameObject);
        }
        listChild.Clear();
        childTrips.Clear();
        childHolders.Clear();
    }
}
