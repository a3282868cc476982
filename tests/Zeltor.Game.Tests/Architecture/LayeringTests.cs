using System.Reflection;
using Zeltor.Engine;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Architecture;

/// <summary>
/// Reads the compiled assemblies and fails on a type reference that crosses a layer the wrong way. The rules
/// are the table of docs/architecture.md; each failure names the using type and the used one.
/// </summary>
public class LayeringTests
{
    private static readonly string Engine = typeof(World).Assembly.GetName().Name!;
    private static readonly string Game = typeof(ZPlayer).Assembly.GetName().Name!;
    private static readonly string Client = typeof(Zeltor.Services.RoomServiceClient).Assembly.GetName().Name!;
    private static readonly string Services = typeof(Zeltor.Services.RoomServer).Assembly.GetName().Name!;
    private static readonly string Backend = typeof(Zeltor.Backend.BackendServer).Assembly.GetName().Name!;
    private static readonly string Host = typeof(Zeltor.Host.HostApp).Assembly.GetName().Name!;
    private const string Raylib = "Raylib-cs";

    /// <summary>The project assemblies (and the window library) each assembly may use besides itself.</summary>
    public static TheoryData<string, string[]> AssemblyRules() => new()
    {
        { Engine, [] },
        { Client, [] },
        { Backend, [] },
        { Services, [Client, Backend] },
        { Game, [Engine, Client] },
        { Host, [Engine, Game, Client, Services, Backend, Raylib] },
    };

    [Theory]
    [MemberData(nameof(AssemblyRules))]
    public void An_assembly_uses_only_the_project_assemblies_below_it(string assembly, string[] allowed)
    {
        var project = new HashSet<string> { Engine, Game, Client, Services, Backend, Host, Raylib };
        var bad = Crossings(Read(assembly), used => project.Contains(used.Assembly) && used.Assembly != assembly && !allowed.Contains(used.Assembly));
        Assert.True(bad.Count == 0, $"{assembly} uses what it may not:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void The_model_uses_no_feature_scene_ui_or_online_type()
    {
        var bad = Crossings(Read(Game), InModel, used => !Allowed.ForModel(used));
        Assert.True(bad.Count == 0, "the model reaches out of itself:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void A_model_type_using_a_feature_is_caught()
    {
        // the check itself, on a made-up reference: a record type that names a home panel and a scene object
        var uses = new Dictionary<TypeName, HashSet<TypeName>>
        {
            [new(Game, "Zeltor.Game.Model.ZPlayer")] = [new(Game, "Zeltor.Game.Home.PanelProfile"), new(Engine, "Zeltor.Engine.GameObject"),
                new(Engine, "Zeltor.Engine.PlayerPrefs"), new(Game, "Zeltor.Game.Model.PlayerModel.ZPlayerMapping"), new(Client, "Zeltor.Services.RoomServiceClient")],
        };
        var bad = Crossings(uses, InModel, used => !Allowed.ForModel(used));
        Assert.Equal(["Zeltor.Game.Model.ZPlayer uses [Zeltor.Engine]Zeltor.Engine.GameObject",
            "Zeltor.Game.Model.ZPlayer uses [Zeltor.Game]Zeltor.Game.Home.PanelProfile",
            "Zeltor.Game.Model.ZPlayer uses [Zeltor.Services.Client]Zeltor.Services.RoomServiceClient"], bad);
    }

    private static bool InModel(TypeName t) => t.Namespace == Allowed.Model || t.Namespace.StartsWith(Allowed.Model + ".", StringComparison.Ordinal);

    /// <summary>What the model may use: itself, the base library, and the engine's plain services (preferences, resources, log, maths, time).</summary>
    private static class Allowed
    {
        public const string Model = "Zeltor.Game.Model";
        private static readonly Assembly EngineAssembly = typeof(World).Assembly;

        public static bool ForModel(TypeName used)
        {
            if (used.Assembly == Game) return InModel(used) || used.FullName.StartsWith('<');
            if (used.Assembly == Engine) return !IsSceneOrUi(used);
            return !used.Assembly.StartsWith("Zeltor", StringComparison.Ordinal) && used.Assembly != Raylib;
        }

        // scene objects and their parts, scenes and templates, and the interface kit
        private static bool IsSceneOrUi(TypeName used)
        {
            if (used.Namespace == "Zeltor.Engine.UI") return true;
            var type = EngineAssembly.GetType(used.FullName);
            return type == null
                || typeof(EngineObject).IsAssignableFrom(type)
                || type == typeof(Scene) || type == typeof(SceneManager) || type == typeof(SceneRegistry) || type == typeof(TemplateStore);
        }
    }

    private static Dictionary<TypeName, HashSet<TypeName>> Read(string assembly) =>
        TypeReferences.Read(Path.Combine(AppContext.BaseDirectory, assembly + ".dll"));

    private static List<string> Crossings(Dictionary<TypeName, HashSet<TypeName>> uses, Func<TypeName, bool> bad) =>
        Crossings(uses, _ => true, bad);

    private static List<string> Crossings(Dictionary<TypeName, HashSet<TypeName>> uses, Func<TypeName, bool> from, Func<TypeName, bool> bad) =>
        uses.Where(u => from(u.Key))
            .SelectMany(u => u.Value.Where(bad).Select(used => $"{u.Key.FullName} uses {used}"))
            .Order(StringComparer.Ordinal).ToList();
}
