/*
 * Runs the content generators into a throwaway folder and compares the result with the repository
 * in both directions. What they write must match the committed copy, and what carries the
 * generator's marker must be among the files they write. A third check runs no generator and only
 * inspects how hand-made and generated templates are divided between their folders. Each test case
 * gets its own instance, hence its own output folder, which Dispose removes.
 */
using Zeltor.ContentGen;

namespace Zeltor.Game.Tests.Content;

/// <summary>
/// The generated templates, maps, data and docs in the tree are what the generators write today: a hand edit
/// to a generated file, or a generator change that was not run, fails here.
/// </summary>
public class GeneratedContentTests : IDisposable
{
    private readonly string outDir = Path.Combine(Path.GetTempPath(), "zeltor-contentgen-" + Guid.NewGuid().ToString("N"));
    private readonly string repo = Output.FindRepoRoot();
    private string GameDir => Path.Combine(repo, "src", "Zeltor.Game");

    [Fact]
    public void Regenerating_changes_no_committed_file()
    {
        var output = Output.Into(outDir, repo);
        Generators.Run(output);
        // Without this, a run that wrote nothing would pass, as the loop below would have nothing
        // to compare.
        Assert.NotEmpty(output.Written);
        foreach (var rel in output.Written)
        {
            var committed = Output.Committed(repo, rel);
            Assert.True(File.Exists(committed), $"{rel} is generated but not committed: run tools/Zeltor.ContentGen and commit it");
            var diff = FirstDifference(File.ReadAllText(Path.Combine(outDir, rel)), File.ReadAllText(committed));
            Assert.True(diff == null, $"{rel} differs from its generator's output at line {diff}: run tools/Zeltor.ContentGen (and move any hand edit into the generator)");
        }
    }

    [Fact]
    public void Every_file_marked_generated_has_a_generator_that_writes_it()
    {
        var output = Output.Into(outDir, repo);
        Generators.Run(output);
        var written = output.Written.ToHashSet(StringComparer.Ordinal);
        foreach (var folder in new[] { "Templates", Output.GeneratedTemplatesFolder, "Resources" })
            foreach (var f in Directory.EnumerateFiles(Path.Combine(GameDir, folder), "*.json", SearchOption.AllDirectories))
            {
                // Written lists templates under Templates/ with forward slashes, whichever folder
                // holds them in the tree. The path is brought to that form first, since the
                // ordinal lookup would miss a backslash or the generated folder's name.
                var rel = Path.GetRelativePath(GameDir, f).Replace('\\', '/');
                if (rel.StartsWith(Output.GeneratedTemplatesFolder + "/", StringComparison.Ordinal))
                    rel = "Templates/" + rel[(Output.GeneratedTemplatesFolder.Length + 1)..];
                if (IsMarked(f))
                    Assert.True(written.Contains(rel), $"{rel} says it is generated, but no generator writes it");
            }
    }

    [Fact]
    public void The_generated_templates_live_apart_from_the_hand_made_ones_and_never_share_a_path()
    {
        var hand = Path.Combine(GameDir, "Templates");
        var generated = Path.Combine(GameDir, Output.GeneratedTemplatesFolder);
        // A template path must have a single source, so the same relative path may not exist in
        // both folders.
        foreach (var f in Directory.EnumerateFiles(hand, "*.json", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(hand, f);
            Assert.False(IsMarked(f), $"Templates/{rel} is generated: it belongs in {Output.GeneratedTemplatesFolder}");
            Assert.False(File.Exists(Path.Combine(generated, rel)), $"{rel} is both hand-made and generated");
        }
        foreach (var f in Directory.EnumerateFiles(generated, "*.json", SearchOption.AllDirectories))
            Assert.True(IsMarked(f), $"{Output.GeneratedTemplatesFolder}/{Path.GetRelativePath(generated, f)} is hand-made: it belongs in Templates");
    }

    /// <summary>
    /// Only the first three lines are read, so the marker has to stand at the top of the file, with
    /// exactly one space after the colon. The closing quote is left out of the pattern, so the
    /// value may continue after the tool's name.
    /// </summary>
    private static bool IsMarked(string file)
        => File.ReadLines(file).Take(3).Any(l => l.Contains($"\"{Output.MarkerKey}\": \"tools/Zeltor.ContentGen"));

    /// <summary>The 1-based number of the first line where the two texts differ (line ends aside), or null.</summary>
    private static int? FirstDifference(string a, string b)
    {
        // Line ends are unified first, so a checkout that converts them does not count as a
        // change.
        var x = a.Replace("\r\n", "\n").Split('\n');
        var y = b.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < Math.Max(x.Length, y.Length); i++)
            if (i >= x.Length || i >= y.Length || x[i] != y[i]) return i + 1;
        return null;
    }

    public void Dispose()
    {
        // The folder does not exist when a test ran no generator. The exception for that is an
        // IOException, so it is swallowed like a locked file, and cleanup cannot fail a test.
        try { Directory.Delete(outDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
