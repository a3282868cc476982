namespace Zeltor.Engine;

/// <summary>
/// Where the player's data lives: the folder the host sets, else a folder named after the product in
/// the user's local application-data folder.
/// </summary>
public static class DataPaths
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public string? dataDir;
    }
    private static WorldState St => World.State<WorldState>();

    private static string? dataDir { get => St.dataDir; set => St.dataDir = value; }

    public static string DataDir
    {
        get
        {
            if (dataDir != null) return dataDir;
            dataDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), Application.productName);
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
