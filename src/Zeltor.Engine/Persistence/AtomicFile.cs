using System.Text;

namespace Zeltor.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file: write a temporary file beside the target,
/// flush it to disk, then rename it over the target. A failure at any point leaves the old file intact.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test hook: called after part of the data was written, to simulate a crash mid-write.</summary>
    public static Action<string>? AfterPartialWrite { get; set; }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, byte[] data)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp-" + Environment.ProcessId + "-" + Environment.CurrentManagedThreadId;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                int half = data.Length / 2;
                fs.Write(data, 0, half);
                AfterPartialWrite?.Invoke(path);
                fs.Write(data, half, data.Length - half);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { }
            throw;
        }
    }

    /// <summary>Reads a whole UTF-8 file, or null when it does not exist.</summary>
    public static string? ReadAllTextOrNull(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;

    /// <summary>
    /// Moves an unreadable file aside (to "name.bad-YYYYMMDD-HHMMSS") so it is kept for inspection and
    /// never overwritten; answers the backup's path.
    /// </summary>
    public static string? MoveAside(string path)
    {
        if (!File.Exists(path)) return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var backup = $"{path}.bad-{stamp}";
        for (int n = 1; File.Exists(backup); n++) backup = $"{path}.bad-{stamp}-{n}";
        File.Move(path, backup);
        return backup;
    }
}
