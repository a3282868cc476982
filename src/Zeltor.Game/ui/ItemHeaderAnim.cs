using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>
/// A header currency icon's finish: <see cref="PlayParticle"/> plays its spark at the moment of the bounce.
/// With a <see cref="currency"/> ("gold", "gem", "fuel") it bounces by itself whenever that amount changes.
/// </summary>
public sealed class ItemHeaderAnim : Behaviour
{
    public ParticleSystem? sparkParticle;
    public string currency = "";
    [NonSerializedState] private int? last;

    public void PlayParticle() => sparkParticle?.Play();

    /// <summary>A short scale punch of the icon's holder, with the spark.</summary>
    public void Bounce()
    {
        CollectVFX.Bounce(transform.parent ?? transform);
        PlayParticle();
    }

    public override void Update()
    {
        if (currency.Length == 0 || !GameManager.IsBuilt) return;
        var p = GameManager.ZPlayer;
        int now = currency switch { "gold" => p.Gold, "gem" => p.Gem, "fuel" => p.Fuel, _ => 0 };
        if (last is { } before && before != now) Bounce();
        last = now;
    }
}
