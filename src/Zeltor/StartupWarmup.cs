using System.Reflection;
using System.Xml.Serialization;

namespace Zeltor.Host;

/// <summary>
/// Start-up work that needs nothing from the window or the world, begun on workers as the process starts:
/// the art table, and the readers of the player's record and of the XML tables, which the first scene builds when it opens.
/// Building them is mostly reflection and code generation; done here, it overlaps the window and the fonts.
/// </summary>
internal static class StartupWarmup
{
    public static void Begin()
    {
        ThreadPool.QueueUserWorkItem(_ => Quietly(() => _ = Render.ArtManifest.Shipped));
        ThreadPool.QueueUserWorkItem(_ => Quietly(() => Zeltor.Game.Model.JsonMapper.Options.GetTypeInfo(typeof(Zeltor.Game.Model.PlayerModel.ZPlayerMapping))));
        // finding the tables' types reads every type of the game's assembly: a worker does it too
        ThreadPool.QueueUserWorkItem(_ =>
        {
            foreach (var t in typeof(Zeltor.Game.Model.XmlHelper).Assembly.GetTypes())
                if (t.GetCustomAttribute<XmlRootAttribute>() != null && !t.IsAbstract && !t.ContainsGenericParameters)
                    ThreadPool.QueueUserWorkItem(static t => Quietly(() => Zeltor.Game.Model.XmlHelper.Prepare(t)), t, preferLocal: false);
        });
    }

    // a reader that cannot be built ahead is built, and fails, where the game asks for it
    private static void Quietly(Action a)
    {
        try { a(); } catch (Exception) { }
    }
}
