namespace Zeltor.Engine;

/// <summary>A file saved with the preferences in one group write (a credit and what it settles land together).</summary>
public interface ISaveCompanion
{
    /// <summary>The file; it must lie in the preference file's folder.</summary>
    string FilePath { get; }
    /// <summary>The text to write at the next save, or null when the file is up to date.</summary>
    string? PendingText { get; }
    /// <summary>The text was written.</summary>
    void Written(string text);
}
