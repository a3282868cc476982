namespace Zeltor.Game.Battle;

/// <summary>
/// Who made the ship ignore hits. Each owner sets and clears only its own reason, so the end of the
/// entry blink cannot cancel the invulnerability of a victory, and so on.
/// </summary>
[Flags]
public enum UndamagedSource
{
    None = 0,
    /// <summary>What other code sets through <see cref="BaseMainShipController.undamaged"/>: victory, leaving, map changes, the boss-mode pauses.</summary>
    Battle = 1,
    /// <summary>The entry blink after every enable.</summary>
    Blink = 2,
    /// <summary>The defend skills' shields.</summary>
    DefendShield = 4,
}
