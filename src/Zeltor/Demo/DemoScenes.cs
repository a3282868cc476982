namespace Zeltor.Host.Demo;

/// <summary>Scenes the host itself offers with --scene, checked before the game's.</summary>
public static class DemoScenes
{
    public static IEnumerable<string> Names => new[] { UiShowcase.Name }.Concat(StatsScenes.Names).Concat(ArtSheets.Names);

    public static bool TryLoad(string? name, Game.Online.ILocalServers servers, Game.HostServices host)
    {
        if (name == null) return false;
        if (StatsScenes.TryLoad(name, servers, host)) return true;
        bool showcase = string.Equals(name, UiShowcase.Name, StringComparison.OrdinalIgnoreCase);
        if (!showcase && !ArtSheets.Names.Contains(name, StringComparer.OrdinalIgnoreCase)) return false;
        // these draw the game's pictures and text without the game: only what the host provides is put in
        Game.GameEntry.InstallHost(host);
        if (showcase) UiShowcase.Load();
        else ArtSheets.TryLoad(name);
        return true;
    }
}
