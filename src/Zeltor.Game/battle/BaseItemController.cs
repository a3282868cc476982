using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>
/// Every pickup of a battle: pushed off sideways when it is spawned, pulled to the ship by its magnet,
/// bursting with its effect (and, for coins, its sound) when the ship collects it, and back to the pool
/// uncollected when it drifts into the border.
/// </summary>
public class BaseItemController : BattleBehaviour, IPoolBuilt
{
    public ItemType itemType;
    public Rigidbody2D? m_rigid2d;
    public float speed = 0.5f;
    public float force = 5f;
    public GameObject? DestroyEffect;
    public MagnetController? magnetCnt;
    /// <summary>The reward a puzzle, chipset or gem pickup carries.</summary>
    public BaseRewardItem? itemInfo;
    public AudioClip? clip_collect;

    public const string URL_COIN_SOUND = "Ship/Aud_Coin";

    /// <summary>The burst shown when a pickup of a kind is collected.</summary>
    public static string DestroyEffectPath(ItemType type) => type switch
    {
        ItemType.Coin => "ItemsPrefab/DestroyCoinEffect",
        ItemType.BigCoin => "ItemsPrefab/DestroyBigCoinEffect",
        ItemType.Health => "ItemsPrefab/DestroyHealthEffect",
        ItemType.Shield => "ItemsPrefab/DestroyShieldEffect",
        ItemType.Power => "ItemsPrefab/DestroyPowerEffect",
        ItemType.Puzzle => "ItemsPrefab/DestroyPuzzleEffect",
        ItemType.MainChipset => "ItemsPrefab/DestroyMainChipsetEffect",
        ItemType.DroneChipset => "ItemsPrefab/DestroyDroneChipsetEffect",
        _ => "ItemsPrefab/DestroyGemEffect",
    };

    /// <summary>The magnet and the pickup's own look-ups, made when the pool builds the copy rather than on its first life (a drop at every death).</summary>
    public void OnPoolBuilt() => BuildParts();

    private bool partsBuilt;

    private void BuildParts()
    {
        if (partsBuilt) return;
        partsBuilt = true;
        m_rigid2d = GetComponent<Rigidbody2D>();
        if (itemType is ItemType.Puzzle or ItemType.MainChipset or ItemType.DroneChipset or ItemType.Gem) ownReward = new BaseRewardItem();
        magnetCnt = new MagnetController(transform).onSetMagnetPower(3f, 5f);
        DestroyEffect = Resources.Load<GameObject>(DestroyEffectPath(itemType));
        if (itemType == ItemType.Coin) clip_collect = Resources.Load<AudioClip>(URL_COIN_SOUND);
    }

    public override void Awake()
    {
        BuildParts();
        magnetCnt!.onEnable(Battle);
    }

    public override void OnEnable()
    {
        // a ship made after this pickup (a later battle's) is found on its next use
        magnetCnt?.onEnable(Battle);
        if (m_rigid2d == null) return;
        // a reused pickup starts still, so only this spawn's push moves it
        m_rigid2d.velocity = Vector2.Zero;
        m_rigid2d.AddForce(ScatterForce(Rand.Range(-15, 15), Rand.Range(-10, 15)), ForceMode2D.Force);
    }

    /// <summary>
    /// The push of a spawn from its two draws (x in -15..14, y in -10..14): never less than 6 sideways,
    /// and either at least 5 down or at least 10 up.
    /// </summary>
    public static Vector2 ScatterForce(int x, int y)
    {
        if (x is >= -5 and <= -1) x = -6;
        else if (x is >= 0 and <= 5) x = 6;
        if (y is >= -4 and <= -1) y = -5;
        else if (y is >= 0 and <= 9) y = 10;
        return new Vector2(x, y);
    }

    public override void Update() => magnetCnt?.onUpdate();

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other != null && other.CompareTag(TagsManager.boundary)) ZPoolingObject.Despawn(gameObject);
    }

    public BaseItemController SetItemInfo(BaseRewardItem? item)
    {
        itemInfo = item;
        return this;
    }

    // the record a drawn reward is written into, one for the copy's every life: collecting reads its code and amount
    private BaseRewardItem? ownReward;

    /// <summary>Carries a reward of that code and amount in the pickup's own record.</summary>
    public BaseItemController CarryReward(int type, int amount)
    {
        var r = ownReward ??= new BaseRewardItem();
        r.Type = type;
        r.Amount = amount;
        r.Name = BaseRewardItem.DefaultName(type);
        r.ColorType = 0;
        itemInfo = r;
        return this;
    }

    /// <summary>The ship collected this pickup: its burst, then its sound.</summary>
    public void onDisable()
    {
        if (DestroyEffect == null) return;
        Battle.Spawn(DestroyEffect, transform.position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        if (clip_collect != null) Battle.PlaySound(clip_collect, 1f);
    }
}
