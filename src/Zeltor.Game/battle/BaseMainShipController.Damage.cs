using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

public abstract partial class BaseMainShipController
{
    public const float SHIELD_GRACE = 0.2f;
    private static readonly Color PeerColor = new(0.5f, 0.5f, 0.5f, 1f);

    // ---- damage and healing ----

    /// <summary>Every hit by enemies, their bullets and bosses: pause, peer, shield and invulnerability guard it.</summary>
    public override void decreaseHealth(int negativeUnit)
    {
        // Zero or negative hits leave before the shield test, so they cannot break a shield.
        if (negativeUnit <= 0 || isPeer || Time.timeScale == 0f) return;
        // Onboarding hits take one point and stop at health 1: from 3 health, three hits give 2,
        // 1, 1. The ship cannot die by this path.
        if (GameManager.Instance.modeGame == (int)GameMode.ONBOARDING)
            negativeUnit = ship.Health > 1 ? 1 : 0;
        // The shield is tested before undamaged, so a hit during the entry blink still uses it up.
        // usingShield stays true through the grace window, which is how later hits in it end here
        // too.
        if (usingShield)
        {
            DismissShield();
            SendSkillEvent(HelpEventCode.EVENT_DISMISS_SHIELD);
            return;
        }
        if (undamaged) return;
        ApplyDamage(negativeUnit);
        // Read after the damage, so a killing hit reports 0, while a survivor with 3 of 1000
        // health reports 1 instead of a false death.
        int per = HealthPercent(true);
        Battle.SendPlayerHealthEvent(per);
        playerHealth?.SetHealth(per);
    }

    /// <summary>Damage that no shield, blink or pause stops; never reported to the partner.</summary>
    public void MustDamage(int negativeUnit)
    {
        ApplyDamage(negativeUnit);
        playerHealth?.SetHealth(HealthPercent(true));
    }

    /// <summary>
    /// Calls the base version directly, past the guards of the override above. The base vibrates,
    /// subtracts, calls onDie once when health runs out, and then tells the listener about the
    /// damage.
    /// </summary>
    private void ApplyDamage(int negativeUnit) => base.decreaseHealth(negativeUnit);

    /// <summary>Health in percent, truncated; a living ship never shows 0 when asked so.</summary>
    private int HealthPercent(bool atLeastOneWhileAlive)
    {
        // Without a maximum there is no ratio to take; this keeps the division below from running
        // on zero.
        if (ship.MaxHealth <= 0) return 0;
        // The cast drops the fraction: 999 of 1000 gives 99, so 100 appears only at full health.
        int per = (int)((float)ship.Health / ship.MaxHealth * 100f);
        if (atLeastOneWhileAlive && per == 0 && ship.Health > 0) per = 1;
        return per;
    }

    /// <summary>
    /// The base caps health at the maximum first, so the percentage sent afterwards does not exceed
    /// 100.
    /// </summary>
    public override void increaseHealth(int positiveUnit)
    {
        base.increaseHealth(positiveUnit);
        int per = HealthPercent(false);
        Battle.SendPlayerHealthEvent(per);
        playerHealth?.SetHealth(per);
    }

    /// <summary>
    /// The argument is a percentage, not points: the base turns 50 with a maximum of 1750 into 875
    /// health, and 0 runs onDie. The bar takes the percentage as it came.
    /// </summary>
    public override void onHealthChanged(int health)
    {
        base.onHealthChanged(health);
        playerHealth?.SetHealth(health);
    }

    // ---- pickups ----

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || isPeer) return;
        var go = other.gameObject;
        string tag = go.tag;
        if (tag == TagsManager.enemy || tag == TagsManager.BOSS) return;
        // The burst and sound are started here by a plain call, before the despawn, because they
        // use the pickup's position. A pickup lost at the border is despawned without this call
        // and shows no burst.
        var item = go.GetComponent<BaseItemController>();
        item?.onDisable();
        switch (tag)
        {
            case "reward_item":
                // A reward without its item component grants nothing but is still despawned.
                if (item != null)
                {
                    (listener as ShipManager)?.AddItemCollected(item.itemInfo?.Type ?? 0, item.itemInfo?.Amount ?? 0);
                    Battle.Hub?.spawnItems?.SpawnUnitRewardEffect(go.transform.position, item.itemInfo?.Amount ?? 0);
                }
                ZPoolingObject.Despawn(go);
                break;
            case "power":
                checkPower();
                ZPoolingObject.Despawn(go);
                break;
            case "coin":
                listener?.onCoinChanged(1);
                ZPoolingObject.Despawn(go);
                break;
            case "bigcoin":
                listener?.onCoinChanged(5);
                ZPoolingObject.Despawn(go);
                break;
            case "health":
                // The upper bound is exclusive, so the heal is 8 to 15 percent of the maximum: a
                // draw of 10 with a maximum of 1750 heals 175.
                int r = Rand.Range(8, 16);
                increaseHealth(r * ship.MaxHealth / 100);
                ZPoolingObject.Despawn(go);
                break;
            case "shield":
                SendSkillEvent(HelpEventCode.EVENT_ACTIVE_SHIELD);
                ActiveShield();
                ZPoolingObject.Despawn(go);
                break;
        }
    }

    // ---- shield ----

    public void ActiveShield()
    {
        if (IsRunning(shieldGrace)) StopCoroutine(shieldGrace);
        usingShield = true;
        goShield?.SetActive(true);
    }

    /// <summary>
    /// Breaks the shield; it still absorbs hits for a short grace window. The window starts at the
    /// first absorbed hit and is not pushed back by later ones, so steady fire cannot keep it up.
    /// </summary>
    public void DismissShield()
    {
        goShield?.SetActive(false);
        if (goDestroyShield != null)
        {
            goDestroyShield.SetActive(false);
            goDestroyShield.SetActive(true);
        }
        if (IsRunning(shieldGrace)) return;
        if (!gameObject.activeInHierarchy) { usingShield = false; return; }
        StartRoutine((shieldGrace ??= new ShieldGrace(this)).Begin());
    }

    // the grace window's run, one for the ship's every broken shield: a shield breaks at every hit it takes
    private ShieldGrace? shieldGrace;

    private sealed class ShieldGrace(BaseMainShipController ship) : SteppedRun
    {
        private readonly WaitForSeconds window = new(SHIELD_GRACE);

        public ShieldGrace Begin()
        {
            From(0);
            return this;
        }

        public override bool MoveNext()
        {
            if (step++ == 0)
            {
                Current = window;
                return true;
            }
            Current = null;
            ship.usingShield = false;
            return false;
        }
    }

    public void SetActiveBlockFX(bool on) => BlockWeaponFX?.SetActive(on);

    // ---- boss-mode power items ----

    /// <summary>The shortest steady-fire interval the attack-speed card can bring a ship to.</summary>
    public const float MIN_FIRE_RATE = 0.08f;
    /// <summary>What the damage card adds to a shot and the health card to the maximum: about a tenth of a rank's step.</summary>
    public const int DAMAGE_CARD = 120, MAX_HEALTH_CARD = 175;

    public void onChangeSkill(SpawnItemsZeltorMode.PowerUpSkill power)
    {
        switch (power)
        {
            case SpawnItemsZeltorMode.PowerUpSkill.INCREASE_MAX_HEALTH:
                // Both old values are read before the maximum grows, so the health ratio is kept:
                // 500 of 1000 becomes 587 of 1175.
                int oldMax = ship.MaxHealth, oldHealth = ship.Health;
                ship.MaxHealth += MAX_HEALTH_CARD;
                ship.Health = oldMax > 0 ? (int)((float)oldHealth / oldMax * ship.MaxHealth) : ship.MaxHealth;
                playerHealth?.ShowRealHealth(ship.Health, ship.MaxHealth);
                break;
            case SpawnItemsZeltorMode.PowerUpSkill.INCREASE_HEALTH:
                increaseHealth(Rand.Range(10, 16) * ship.MaxHealth / 100);
                break;
            case SpawnItemsZeltorMode.PowerUpSkill.INCREASE_DAMAGE:
                damageEachShot += DAMAGE_CARD;
                break;
            // For example, 0.2 s becomes 0.18 s, while 0.085 s would become 0.0765 s and is held
            // at 0.08 s.
            case SpawnItemsZeltorMode.PowerUpSkill.INCREASE_ATK_SPEED:
                // the card promises faster fire: each pick shortens the steady fire's interval by a tenth
                fireRate = MathF.Max(MIN_FIRE_RATE, fireRate * 0.9f);
                break;
        }
    }

    // ---- death and revival ----

    public override void onDie()
    {
        playerHealth?.onDisable();
        if (hasDrone) droneContainer?.onDisableDrone();
        StopAllCoroutines();
        StopBursts();
        coroutineCooldownSkill = null;
        corSkillRankC = null;
        if (holdingSkillController != null)
        {
            holdingSkillController.onStopCameraShake();
            holdingSkillController.onDespawnAccumulation();
            if (holdingSkillController.holdingType == HoldingType.SKILL_VI) holdingSkillController.onLaserDisable();
            isActiveA = false;
        }
        var pos = m_transform.position;
        gameObject.SetActive(false);
        OnExplosion(pos);
        if (prefabExplosion != null) Battle.Spawn(prefabExplosion, pos, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        var boom = Resources.Load<AudioClip>("Explosion/Aud_Med_Explosion");
        if (boom != null) Battle.PlaySound(boom, 1f);
        (listener as ShipManager)?.StopAllAffect();
        isAccumulating = false;
        insaneSkillController?.onDisableSkill();
        base.onDie();
    }

    /// <summary>In a campaign level, dying drops again the gems, chipsets and puzzle pieces collected so far.</summary>
    public void OnExplosion(Vector3 position)
    {
        if (isPeer || GameManager.Instance.modeGame != (int)GameMode.CAMPAIGN) return;
        var items = GameManager.InstanceCamp.ItemCollectedDuringPlay;
        var kept = new List<(int type, int amount)>();
        foreach (var kv in items.ToList())
        {
            int code = kv.Key;
            // "and" binds tighter than "or": codes 3 to 5 and 11 to 22 are dropped, while 2, 6, 10
            // and 23 are kept.
            if (code is >= 3 and <= 5 or >= 11 and <= 22) Battle.Hub?.spawnItems?.spawnItem(position, kv.Value);
            else kept.Add((code, kv.Value.Amount));
        }
        // Emptied before the kept entries are added back, so they are not counted twice. Dropped
        // items leave the tally until the ship collects them again.
        items.Clear();
        var mgr = listener as ShipManager;
        foreach (var (type, amt) in kept) mgr?.AddItemCollected(type, amt);
    }

    /// <summary>Revival, after the revival offer has reactivated the ship object.</summary>
    public void ResetHealth(bool incrementSkillCnt)
    {
        isActiveC = false;
        playerHealth?.SetHealth(100);
        playerHealth?.onEnable();
        // onDie stopped any running cooldown, so a skill that has one starts it over with the
        // button locked. Without a cooldown, the button opens only if uses remain.
        if (CooldownSkillRankC > 0)
        {
            SetButtonInteractable(false);
            coroutineCooldownSkill = StartCoroutine(ieCooldownSkillRankC(() => ResetSkill(incrementSkillCnt)));
        }
        else if (countSkillC > 0) SetButtonInteractable(true);
        ReturnDefaultState();
        onEnable();
    }

    private void ReturnDefaultState()
    {
        GetComponent<PlayerTouchController>()?.ReturnDefSpeed();
        isBlockWeapon = false;
        if (hasDrone) droneContainer?.unBlockWeapon();
    }

    // ---- entry blink ----

    private IEnumerator onInvisileCollider()
    {
        ReadHullColor();
        SetUndamaged(UndamagedSource.Blink, true);
        InitIconPlayer();
        var sprite = TransformUtils.GetTransformRecursive(m_transform, "Sprite")?.GetComponent<SpriteRenderer>();
        var left = droneContainer?.droneLeftController?.GetComponentsInChildren<SpriteRenderer>(true);
        var right = droneContainer?.droneRightController?.GetComponentsInChildren<SpriteRenderer>(true);
        // the hull keeps its own paint (white on most ships); the partner's copy is greyed
        var defColor = isPeer ? PeerColor : hullColor;
        int order = isPeer ? 0 : 1;
        if (sprite != null) sprite.sortingOrder = order;
        foreach (var r in left ?? Array.Empty<SpriteRenderer>()) r.sortingOrder = order;
        foreach (var r in right ?? Array.Empty<SpriteRenderer>()) r.sortingOrder = order;
        var target = defColor;
        // Share of the remaining distance to the target colour covered per frame; over the 25
        // frames between flips that adds up to about 72 percent.
        const float fadingSpeed = 0.05f;
        int tick = 0;
        while (true)
        {
            // The target flips on frame numbers divisible by 25, starting with the normal colour,
            // and the eighth flip ends the blink. That takes 175 to 199 frames depending on the
            // starting frame, so its length in seconds follows the frame rate.
            if (Time.frameCount % 25 == 0)
            {
                target = tick % 2 == 1 ? Color.clear : defColor;
                tick++;
            }
            if (sprite != null) sprite.color = Color.LerpUnclamped(sprite.color, target, fadingSpeed);
            SetColorSprite(left, target, fadingSpeed, true);
            SetColorSprite(right, target, fadingSpeed, true);
            if (tick >= 8)
            {
                // Fading only approaches its target, so the exact colour is set before
                // invulnerability is lifted.
                if (sprite != null) sprite.color = defColor;
                SetColorSprite(left, defColor, fadingSpeed, false);
                SetColorSprite(right, defColor, fadingSpeed, false);
                SetUndamaged(UndamagedSource.Blink, false);
                yield break;
            }
            yield return null;
        }
    }

    private Color hullColor = Color.white;
    /// <summary>
    /// Guards against reading a tinted hull: death can cut a blink halfway, and the next blink
    /// would otherwise take the faded colour for the paint.
    /// </summary>
    private bool hullColorRead;

    /// <summary>The hull's paint as the template set it, read once before any blink changes it.</summary>
    internal void ReadHullColor()
    {
        if (hullColorRead) return;
        hullColorRead = true;
        var sprite = TransformUtils.GetTransformRecursive(transform, "Sprite")?.GetComponent<SpriteRenderer>();
        if (sprite != null) hullColor = sprite.color;
    }

    private void InitIconPlayer()
    {
        if (GameManager.ZPlayer.GameType != 50 || GameManager.Instance.modeGame == (int)GameMode.BOSS_ZELTOR) return;
        // The blink can run again on the same ship; finding the child by name prevents a second
        // icon.
        if (m_transform.Find("icPlayer") != null) return;
        var icon = new GameObject("icPlayer");
        icon.transform.SetParent(m_transform, false);
        icon.transform.localPosition = new Vector3(0, -0.6f, 0);
        var sr = icon.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = "Player";
        sr.sprite = Resources.LoadSprite(isPeer ? "UI/UIGameplay/ic_player_2" : "UI/UIGameplay/ic_player_1");
    }

    /// <summary>
    /// A null array, as for a missing drone, is skipped. Without smoothing the colour is set
    /// outright and fadingSpeed is ignored.
    /// </summary>
    public static void SetColorSprite(SpriteRenderer[]? renderers, Color color, float fadingSpeed, bool smoothing)
    {
        if (renderers == null) return;
        foreach (var r in renderers)
            r.color = smoothing ? Color.LerpUnclamped(r.color, color, fadingSpeed) : color;
    }

    // ---- aimers ----

    /// <summary>Registers an aimer (once) and answers the ship, whose <see cref="GetTransform"/> is the thing to aim at.</summary>
    public BaseMainShipController RegisEnemyDetectListener(IDetectTarget aimer)
    {
        if (aimer != null && !enemyDetectListeners.Contains(aimer)) enemyDetectListeners.Add(aimer);
        return this;
    }

    public void RemoveEnemyDetectListener(IDetectTarget aimer) => enemyDetectListeners.Remove(aimer);

    public Transform GetTransform()
    {
        // The decoy is the target only while it is enabled and has a transform; otherwise aimers
        // get the ship itself.
        if (defendSkillController != null && defendSkillController.isIllusionEnable && defendSkillController.Illu_Transform != null)
            return defendSkillController.Illu_Transform;
        return m_transform;
    }

    /// <summary>Tells every aimer its target again (the decoy came or went).</summary>
    private readonly List<IDetectTarget> retargeting = new(128);

    public void onChangeIllusion()
    {
        var target = GetTransform();
        // a copy of the aimers, as one may sign off as it turns; the copy is kept for the next change
        retargeting.Clear();
        retargeting.AddRange(enemyDetectListeners);
        foreach (var a in retargeting) a.onChangeTarget(target);
        retargeting.Clear();
    }
}
