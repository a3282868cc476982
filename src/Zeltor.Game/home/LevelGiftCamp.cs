using Zeltor.Game.Core;

namespace Zeltor.Game.Home;

/// <summary>The campaign map's bar of four star gifts (15, 30, 60 and 90 stars), built afresh each time the map is shown.</summary>
public sealed class LevelGiftCamp
{
    public Transform root;
    public readonly Dictionary<int, SliderUI> dicSlider = new();
    public TextGraphic? tvCurrentStar;
    public HomeScene controller;

    public LevelGiftCamp(Transform root, HomeScene controller)
    {
        this.root = root;
        this.controller = controller;
        var above = root.parent ?? root;
        tvCurrentStar = TransformUtils.GetTextRecursive(above, "tvCurrentStar");
        var pictures = PanelCampUtils.LoadPictures();
        for (int i = 0; i < PanelCampaign.MAX_SLIDER; i++) dicSlider[i] = new SliderUI(root, i, controller, pictures);
        tvCurrentStar?.SetText(GameManager.ZPlayer.Star);
    }
}
