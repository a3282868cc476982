using System.Runtime.CompilerServices;

namespace Zeltor.Game;

/// <summary>Makes the game's component types and physics layers known to the engine as soon as the game is loaded.</summary>
public static class GameModule
{
#pragma warning disable CA2255 // the game library must register itself before any template is read
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init()
    {
        // every step is idempotent: tests call this again
        TypeRegistry.AddAssembly(typeof(GameModule).Assembly);
        Battle.BattleLayers.Define();
        Enemies.EnemyLayers.Define();
    }
}
