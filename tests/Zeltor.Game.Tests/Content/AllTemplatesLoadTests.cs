using Zeltor.Engine;
using Zeltor.Game.Battle;

namespace Zeltor.Game.Tests.Content;

/// <summary>Every template the game ships loads through the game's loader and makes a live copy, with all its parts, in a world.</summary>
public class AllTemplatesLoadTests : GameTest
{
    public static TheoryData<string> Paths()
    {
        var d = new TheoryData<string>();
        foreach (var p in Discovery.TemplatePaths()) d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_template_loads_and_instantiates(string path)
    {
        var proto = TemplateStore.LoadStrict(path);
        Assert.True(proto != null, $"template '{path}' did not load");
        // a copy wakes its components, the battle objects among them in a battle of their own; their first frame needs the scene each one is made for
        var copy = BattleContext.Standalone(GameServices.Current).Instantiate(proto!, null);
        Assert.False(copy.isAsset);
        // (waking may add parts, never lose one)
        Assert.True(copy.GetComponentsInChildren<Component>(true).Length >= proto!.GetComponentsInChildren<Component>(true).Length,
            $"the copy of '{path}' lost components");
    }
}
