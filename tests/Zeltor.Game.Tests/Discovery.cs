using Zeltor.Engine;

namespace Zeltor.Game.Tests;

/// <summary>
/// Test data listed while the runner discovers tests comes from a flow without a test's world: these
/// give that flow a world of its own, so the listing reads the shipped templates and no test's state.
/// </summary>
public static class Discovery
{
    public static IEnumerable<string> TemplatePaths()
    {
        if (!World.HasCurrent) World.Reset(0);
        return TemplateStore.AllPaths();
    }
}
