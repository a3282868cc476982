using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>
/// The home scene's collect flight: small reward icons burst out where a reward was shown and fly one
/// after another to the header counter of that currency, which bounces at each arrival; rewards without
/// a counter fly to a point in the footer.
/// </summary>
public sealed class CollectVFX
{
    public const string TEMPLATE = "Common/pfbCollectVfx";
    public const float FLIGHT_SECONDS = 0.45f;
    public const float SPAWN_GAP_SECONDS = 0.15f;

    /// <summary>A header counter's icon, the animator of its parent and the sparkle under it.</summary>
    public readonly record struct ContainTarget(Transform rect, Animator? anim, ParticleSystem? particle);

    public readonly Dictionary<string, ContainTarget> dictRectTargets = new(StringComparer.Ordinal);
    public readonly Transform? anotherTarget;
    public readonly Transform canvasRoot;
    public readonly GameObject? pfbItemCollect;
    public readonly Transform? ContainerVFX;

    /// <summary>Raised when an icon lands on a header counter (the name of its reward).</summary>
    public event Action<string>? TargetReached;

    public CollectVFX(Transform root)
    {
        canvasRoot = root;
        var parent = root.parent ?? root;
        ContainerVFX = TransformUtils.GetTransformRecursive(parent, "ContainerVFX");
        foreach (var (name, icon) in new[] { ("fuel", "iconFuel"), ("gold", "iconGold"), ("gem", "iconGem") })
        {
            var t = TransformUtils.GetTransformRecursive(root, icon);
            if (t == null) continue;
            var anim = t.parent?.gameObject.GetComponent<Animator>();
            var particle = TransformUtils.GetTransformRecursive(t, "CollectParticle")?.gameObject.GetComponent<ParticleSystem>();
            dictRectTargets[name] = new ContainTarget(t, anim, particle);
        }
        var footer = TransformUtils.GetTransformRecursive(parent, "Footer");
        anotherTarget = footer == null ? null : TransformUtils.GetTransformRecursive(footer, "TargetEffectCollect");
        pfbItemCollect = TemplateStore.Load(TEMPLATE);
    }

    /// <summary>The flight as a routine the caller starts on a long-lived object.</summary>
    public IEnumerator SpawnItem(string type, Vector3 SpawnPoint, int amount, Action? onDone)
    {
        bool hasTarget = dictRectTargets.TryGetValue(type, out var target);
        var icon = UISpriteContainer.RewardIcon(type);
        if (icon == null || pfbItemCollect == null)
        {
            onDone?.Invoke();
            yield break;
        }
        AudioManager.Instance.CollectRewardFX();
        for (int i = 0; i < amount; i++)
        {
            var d = Rand.insideUnitCircle;
            var go = ZPoolingObject.Spawn(pfbItemCollect, SpawnPoint + new Vector3(d.X, d.Y, 0), Quaternion.Identity);
            if (ContainerVFX != null) go.transform.SetParent(ContainerVFX, true);
            var img = go.GetComponent<Image>() ?? go.GetComponentInChildren<Image>();
            if (img != null) img.sprite = icon;
            var to = hasTarget ? target.rect : anotherTarget;
            var end = to != null ? to.position : SpawnPoint;
            var name = type;
            go.transform.DOMove(end, FLIGHT_SECONDS).SetEase(Ease.InSine).SetLink(go).OnComplete(() =>
            {
                ZPoolingObject.Despawn(go);
                if (!hasTarget) return;
                if (target.anim != null) { target.anim.Play("PlayEffect", 0, 0f); target.particle?.Play(); }
                else if (target.rect.gameObject.GetComponent<ItemHeaderAnim>() is { } header) header.Bounce();
                else
                {
                    if (target.rect.parent is { } bounce) Bounce(bounce);
                    target.particle?.Play();
                }
                TargetReached?.Invoke(name);
            });
            yield return new WaitForSeconds(SPAWN_GAP_SECONDS);
        }
        onDone?.Invoke();
    }

    /// <summary>Without an animator the counter gets a short scale punch.</summary>
    internal static void Bounce(Transform t)
    {
        DOTween.Kill(t);
        t.localScale = new Vector3(1.25f, 1.25f, 1f);
        t.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
    }
}
