namespace Zeltor.Game.Home;

/// <summary>Moves the selection mark of a row of choices.</summary>
public static class MultiplayerOnclickExtension
{
    /// <summary>Shows the object at <paramref name="index"/> and hides the others; an index outside the array hides them all.</summary>
    public static void SelectEvent(GameObject?[] objects, int index)
    {
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(i == index);
    }
}
