/*
 * Compile-time strings only, with no state: tags match by their text, so a value changed here must
 * also change on the objects that carry it.
 */
namespace Zeltor.Game.Core;

/// <summary>The object tags that contacts are told apart by.</summary>
public static class TagsManager
{
    public const string enemy = "enemy";
    public const string bullet_enemy = "bullet_enemy";
    public const string bullet_ship = "bullet_ship";
    /// <summary>
    /// Capital P matters: C# string equality is case-sensitive, so "player" does not match.
    /// </summary>
    public const string player = "Player";
    public const string item = "item";
    public const string coin = "coin";
    public const string bigcoin = "bigcoin";
    /// <summary>
    /// The text is "Respawn", so a literal "boundary" does not match.
    /// </summary>
    public const string boundary = "Respawn";
    public const string shield = "shield";
    public const string health = "health";
    public const string power = "power";
    public const string puzzlepiece = "puzzlepiece";
    public const string SHIELD_ENEMY = "shield_enemy";
    public const string SHIELD_PLAYER = "shield_player";
    public const string REWARD_ITEM = "reward_item";
    public const string BOSS = "boss";
}
