/*
 * Scans the game's template JSON files and checks that the component names in them resolve through
 * TypeRegistry. NamedComponents finds the files under the repository root and walks each object
 * tree; the test calls GameModule.Init first, so that the game's own types are registered when the
 * names are looked up.
 */
using System.Text.Json;
using Zeltor.ContentGen;
using Zeltor.Engine;

namespace Zeltor.Game.Tests;

public class GameModuleTests
{
    /// <summary>Every component type a template names, with the file and the path of the object that names it.</summary>
    private static IEnumerable<(string file, string where, string type)> NamedComponents()
    {
        var game = Path.Combine(Output.FindRepoRoot(), "src", "Zeltor.Game");
        foreach (var f in new[] { "Templates", Output.GeneratedTemplatesFolder }.SelectMany(d => Directory.EnumerateFiles(Path.Combine(game, d), "*.json", SearchOption.AllDirectories)))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(f));
            // Results are gathered here because the nested Walk cannot yield for the enclosing
            // iterator; they are handed out after the walk of the file.
            var found = new List<(string, string, string)>();
            void Walk(JsonElement el, string where)
            {
                if (el.ValueKind != JsonValueKind.Object) return;
                if (el.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
                    foreach (var c in comps.EnumerateArray())
                        if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.GetString() is { } name) found.Add((f, where, name));
                // The property names of a "set" object are component types too, so they are
                // checked like the entries of "components".
                if (el.TryGetProperty("set", out var set) && set.ValueKind == JsonValueKind.Object)
                    foreach (var p in set.EnumerateObject()) found.Add((f, where, p.Name));
                // Extends the path by the child's name, or "?" when it has none, giving for
                // example Ship/Wing/?.
                if (el.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
                    foreach (var k in kids.EnumerateArray())
                        Walk(k, where + "/" + (k.ValueKind == JsonValueKind.Object && k.TryGetProperty("name", out var n) ? n.GetString() : "?"));
            }
            Walk(doc.RootElement, Path.GetFileNameWithoutExtension(f));
            foreach (var x in found) yield return x;
        }
    }

    [Fact]
    public void Every_component_a_template_names_is_one_known_component_of_the_engine_or_the_game()
    {
        GameModule.Init();
        var named = NamedComponents().ToList();
        // A name fails when nothing matches it and also when more than one type does.
        var unknown = named.Where(n => TypeRegistry.FindComponent(n.type) == null || TypeRegistry.IsAmbiguous(n.type))
            .Select(n => $"{Path.GetFileName(n.file)} {n.where}: {n.type}").Distinct().ToList();
        Assert.True(unknown.Count == 0, "templates name components the loader cannot resolve to one type:\n" + string.Join("\n", unknown));
        // the game's own behaviours are among them, so the game's types are registered, not only the engine's
        var fromGame = named.Select(n => TypeRegistry.FindComponent(n.type)!).Where(t => t.Assembly == typeof(GameModule).Assembly).Distinct().ToList();
        // The null-forgiving lookup above relies on the earlier assertion that no name is unknown.
        Assert.NotEmpty(fromGame);
        // Shows that the lookup can fail, without which the check for unknown names would prove
        // nothing.
        Assert.Null(TypeRegistry.FindComponent("NoSuchComponentAnywhere"));
    }
}
