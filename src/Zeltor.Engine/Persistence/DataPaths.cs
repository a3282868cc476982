namespace Zeltor.Engine;

/// <summary>
/// Where the player's data lives: the --data-dir option, else ZELTOR_DATA_DIR, else the user's
/// local application-data folder.
/// </summary>
public static class DataPaths
{
    public const string EnvVar = "ZELTOR_DATA_DIR";
    private static string? dataDir;

    public static string DataDir
    {
        get
        {
            if (dataDir != null) return dataDir;
            var env = Environment.GetEnvironmentVariable(EnvVar);
            dataDir = !string.IsNullOrWhiteSpace(env) ? env
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Zeltor");
            Directory.CreateDirectory(dataDir);
            return dataDir;
        }
    }

    /// <summary>Moves the data folder (the host's --data-dir, tests); reopens the preference store there.</summary>
    public static void SetDataDir(string dir)
    {
        dataDir = Path.GetFullPath(dir);
        Directory.CreateDirectory(dataDir);
        PlayerPrefs.Reopen();
    }
}
