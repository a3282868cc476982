using Zeltor.Host.Render;

namespace Zeltor.Game.Tests.Art;

/// <summary>What a board row shows for the first three places: the medal picture of that place.</summary>
public static class Medals
{
    /// <summary>The medal picture of a place (1 for the best), as the boards name it.</summary>
    public static string KeyOf(int place) => $"UI/UIHome/TopPlayer/Leaderboard split/Number{place}";

    /// <summary>The image is shown with the medal of that place, and that medal is a painted picture, not a placeholder.</summary>
    public static void Shows(Zeltor.Engine.UI.Image image, int place)
    {
        Assert.True(image.gameObject.activeSelf, "the medal is hidden");
        Assert.Equal(KeyOf(place), image.sprite?.key);
        Assert.NotNull(SpriteArt.Canvas(ArtManifest.Shipped, KeyOf(place)));
    }
}
