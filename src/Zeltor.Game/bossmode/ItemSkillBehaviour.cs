using Zeltor.Game.Core;

namespace Zeltor.Game.BossMode;

/// <summary>
/// The floating skill pickup: zigzags between the top and the bottom of the field at a random x and, when
/// the ship touches it, opens the skill popup with the cards rolled for it.
/// </summary>
public class ItemSkillBehaviour : Behaviour
{
    [NonSerializedState] public SpawnItemsZeltorMode? controller;
    public readonly System.Random m_random = Rand.Generator;
    [NonSerializedState] public Vector3 targetPoint;
    public float MaxPosYTop = 5f;
    public float MaxPosYBot = -4f;
    [NonSerializedState] public Transform? m_transform;
    public float speed = 2f;

    public override void Awake() => m_transform = transform;

    public override void OnEnable()
    {
        m_transform ??= transform;
        NextTarget();
    }

    public void RegisterController(SpawnItemsZeltorMode offer) => controller = offer;

    private void NextTarget()
    {
        float x = m_random.Next(-35, 36) / 10f;
        float y = m_transform!.position.Y > 0f ? MaxPosYBot : MaxPosYTop;
        targetPoint = new Vector3(x, y, 0f);
    }

    public override void Update()
    {
        var t = m_transform ??= transform;
        var p = t.position;
        var next = VectorExt.MoveTowards(new Vector3(p.X, p.Y, 0f), targetPoint, speed * Time.deltaTime);
        t.position = next;
        if (next == targetPoint) NextTarget();
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        // a pickup met after the battle is over stays where it is: there is no fight left to give its card to
        if (other == null || !other.CompareTag(TagsManager.player) || controller == null || SpawnItemsZeltorMode.BattleOver) return;
        controller.ReduceItem();
        controller.ShowPopupSelectSkills();
        ZPoolingObject.Despawn(gameObject);
    }
}
