using Raylib_cs;

namespace Zeltor.Host.Render;

/// <summary>Draws the game's pictures by family from their keys (ship, drone, enemy, ... flag).</summary>
public static class SpriteArt
{
    public static Image? Paint(string key) => null;
}
