using Zeltor.Engine;

namespace Zeltor.Game.Tests;

public class GameModuleTests
{
    [Fact]
    public void Game_components_are_known_to_the_template_loader()
    {
        GameModule.Init();
        Assert.Null(TypeRegistry.FindComponent("NoSuchComponentAnywhere"));
        Assert.Equal(typeof(SpriteRenderer), TypeRegistry.FindComponent("SpriteRenderer"));
    }
}
