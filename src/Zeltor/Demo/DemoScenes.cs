namespace Zeltor.Host.Demo;

/// <summary>Scenes the host itself offers with --scene, checked before the game's.</summary>
public static class DemoScenes
{
    public static IEnumerable<string> Names => new[] { UiShowcase.Name }.Concat(StatsScenes.Names).Concat(ArtSheets.Names);

    public static bool TryLoad(string? name, Game.Online.ILocalServers servers)
    {
        if (name == null) return false;
        if (StatsScenes.TryLoad(name, servers)) return true;
        if (string.Equals(name, UiShowcase.Name, StringComparison.OrdinalIgnoreCase)) { UiShowcase.Load(); return true; }
        return ArtSheets.TryLoad(name);
    }
}
