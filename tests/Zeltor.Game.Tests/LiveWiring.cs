using System.Collections;
using System.Text.Json;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>
/// Every clip a silent one named after its path: a headless run has no synthesiser, and the game's
/// audio then plays (and logs) each sound by name through the engine's sound manager.
/// </summary>
public static class NamedClips
{
    public static void Install()
    {
        Resources.AudioProvider = path => new AudioClip(path, new float[8], 8000);
        Resources.ClearCaches();
        TestContext.Use(c => c with { Services = c.Services with { Audio = new AudioManager() } });
    }

    public static void Uninstall()
    {
        Resources.AudioProvider = _ => null;
        Resources.ClearCaches();
    }
}

/// <summary>The effects the game's audio started, by clip name, as a list a test can clear.</summary>
public sealed class SoundLog : IEnumerable<string>
{
    public static IReadOnlyList<HeardSound> Heard => AudioManager.Instance.SoundsHeard;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the log is used as a collection (sounds.Count, sounds.Clear()) beside its enumeration")]
    public int Count => Heard.Count;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the log is used as a collection (sounds.Count, sounds.Clear()) beside its enumeration")]
    public void Clear() => AudioManager.Instance.ForgetHeard();
    public IEnumerator<string> GetEnumerator() => Heard.Select(h => h.clip).ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Remote values as the remote configuration's far end holds them: a file the live service reads at start.</summary>
public static class RemoteValues
{
    public static void Use(string folder, params (string key, object value)[] values)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, LocalRemoteConfigService.FileName);
        File.WriteAllText(file, JsonSerializer.Serialize(values.ToDictionary(v => v.key, v => v.value)));
        TestContext.Use(c => c with { Remote = LocalRemoteConfigService.StartWithLastFetched(() => file) });
    }
}

/// <summary>The wave enemies of a running stage.</summary>
public static class WaveEnemies
{
    /// <summary>Every wave enemy in view dies at once; answers how many.</summary>
    public static int KillVisible()
    {
        int n = 0;
        var holder = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_ENEMY);
        if (holder == null) return 0;
        foreach (var h in holder.GetComponentsInChildren<EnemyHealth>())
            if (h.isVisible && h.baseEnemy != null && h.OnTakeDamage(h.baseEnemy.Health + 1)) n++;
        return n;
    }
}
