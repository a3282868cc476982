namespace Zeltor.Game.UI;

/// <summary>Called by the not-enough popup when the player asks to get more, before it moves on.</summary>
public interface IPopupNotEnough
{
    void OnGetMore();
}
