using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Online;

namespace Zeltor.Game;

/// <summary>
/// The services that battle, enemies, bosses and home call: a member of the game's context
/// (<see cref="GameContext"/>), put in force when the game boots; everything else reads <see cref="Current"/>.
/// A test that needs a fake builds the live set and replaces one member.
/// </summary>
public sealed record GameServices
{
    /// <summary>Music, effects and interface sounds through the sound manager.</summary>
    public required AudioManager Audio { get; init; }

    /// <summary>The remote factors the enemies scale by.</summary>
    public required IEnemyTuning Tuning { get; init; }

    /// <summary>Rewarded videos and full-screen adverts.</summary>
    public required IAdvertising Ads { get; init; }

    /// <summary>The stage's boss by name (a boss fight that starts after the last wave).</summary>
    public required Func<string, IStageBoss?> BossLoader { get; init; }

    /// <summary>Where the enemies' drops land: the battle's drop spawner.</summary>
    public required IBattleDrops Drops { get; init; }

    /// <summary>The services of the game as the player gets it.</summary>
    public static GameServices Live() => new()
    {
        Audio = new AudioManager(),
        Tuning = new RemoteEnemyTuning(),
        Ads = new AdStandIn(),
        BossLoader = name => new BossManager(name),
        Drops = new SpawnerDrops(),
    };

    /// <summary>The services of the game's context in force.</summary>
    public static GameServices Current => GameEntry.ContextFor("the game's services").Services;
}
