/*
 * Scans the C# sources of two projects line by line with two regular expressions and writes a
 * Markdown table of the public types found at the start of a line. Run does the work in three
 * steps: it collects one row per match, sorts the rows, then builds the text and hands it to
 * Output.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Zeltor.ContentGen;

/// <summary>
/// docs/classes.md: every public top-level type of the game and the engine, with its namespace and the
/// file that holds it, read from the sources as they stand.
/// </summary>
public static partial class ClassIndex
{
    public const string PATH = "docs/classes.md";
    private static readonly string[] Projects = { "src/Zeltor.Game", "src/Zeltor.Engine" };

    // a declaration at the start of a line is a top-level one: nested types are indented
    [GeneratedRegex(@"^public\s+(?:(?:sealed|abstract|static|partial|readonly|unsafe|ref)\s+)*(?:record\s+(?:class|struct)|class|struct|interface|enum|record|delegate\s+\S+)\s+(?<name>@?\w+)(?<generic><[^>{(]*>)?")]
    private static partial Regex Declaration();

    /// <summary>
    /// Matches the file-scoped and the block form; the captured name then holds for the
    /// declarations below it.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+(?<ns>[\w.]+)\s*[;{]?")]
    private static partial Regex Namespace();

    public static void Run(Output output)
    {
        var rows = new List<(string Name, string Ns, string File)>();
        foreach (var project in Projects)
        {
            // Paths turn relative with forward slashes before the filter and the sort, so "/obj/"
            // matches and the order agrees on Windows too.
            var root = Path.Combine(output.RepoRoot, project);
            var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(output.RepoRoot, f).Replace('\\', '/'))
                .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
                .OrderBy(f => f, StringComparer.Ordinal);
            foreach (var file in files)
            {
                string ns = "";
                foreach (var line in File.ReadLines(Path.Combine(output.RepoRoot, file)))
                {
                    var n = Namespace().Match(line);
                    if (n.Success) { ns = n.Groups["ns"].Value; continue; }
                    var d = Declaration().Match(line);
                    if (d.Success) rows.Add((d.Groups["name"].Value.TrimStart('@') + d.Groups["generic"].Value.Replace(", ", ","), ns, file));
                }
            }
        }
        // List.Sort is not stable, so namespace and file break ties and keep the output the same
        // from run to run.
        rows.Sort((a, b) =>
        {
            int c = string.Compare(a.Name, b.Name, StringComparison.Ordinal);
            if (c != 0) return c;
            c = string.Compare(a.Ns, b.Ns, StringComparison.Ordinal);
            return c != 0 ? c : string.Compare(a.File, b.File, StringComparison.Ordinal);
        });

        var text = new StringBuilder();
        text.Append("<!-- generated: ").Append(Output.Marker(nameof(ClassIndex))).Append(" -->\n");
        text.Append("# Classes\n\n");
        text.Append("Every public top-level type of the game (src/Zeltor.Game) and the engine (src/Zeltor.Engine), by name, with its namespace and file.\n");
        text.Append("Regenerate with `dotnet run --project tools/Zeltor.ContentGen -- --only ClassIndex` after adding, renaming or moving one.\n\n");
        text.Append("| Type | Namespace | File |\n|---|---|---|\n");
        // The page lies one folder below the repository root, hence the "../" before each link.
        foreach (var (name, ns, file) in rows)
            text.Append("| `").Append(name).Append("` | ").Append(ns).Append(" | [").Append(file).Append("](../").Append(file).Append(") |\n");
        output.Text(PATH, text.ToString());
    }
}
