namespace Zeltor.Engine.UI;

/// <summary>A behaviour that draws in the immediate-mode layer each frame (labels placed in screen pixels).</summary>
public interface IOnGUI
{
    void OnGUI();
}
