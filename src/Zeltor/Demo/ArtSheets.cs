/*
 * Lays out labelled pictures in a fixed grid, one sheet per name. TryLoad turns the requested name
 * into one of Names, registers a builder for it and loads that scene at once; Build sets up the
 * camera and places the sheet through Title and Cell. DemoScenes checks Names first and installs
 * the host's services before it calls TryLoad, so pictures and text have what they need.
 */
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Host.Demo;

/// <summary>
/// Pictures side by side, to judge them against each other: the ten submarines ("Ships"), the six
/// drones ("Drones"), and the avatars, the narrator and the chests ("Faces"). Each is a scene of the
/// host, so `--scene Ships --screenshot out/ships.png` makes the sheet.
/// </summary>
public static class ArtSheets
{
    public const string Ships = "Ships", Drones = "Drones", Faces = "Faces";
    public static readonly string[] Names = { Ships, Drones, Faces };
    /// <summary>
    /// Shared by all the sheets: TryLoad registers the chosen one under it right before loading.
    /// </summary>
    private const int BuildIndex = 96;

    public static bool TryLoad(string name)
    {
        // Keeps the spelling from Names, not the caller's, because Build's switch is
        // case-sensitive: "ships" passed on as typed would end in the default sheet.
        var which = Names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        if (which == null) return false;
        World.Current.Scenes.Register(BuildIndex, which, _ => Build(which));
        World.Current.Scenes.LoadSceneNow(BuildIndex);
        return true;
    }

    private static void Build(string which)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        // Half the view's height, so y runs from -6 to 6. The lowest label, under the second row
        // of chests, sits at -5.85, which leaves hardly any room for another row.
        c.orthographicSize = 6;
        c.backgroundColor = new Color(0.03f, 0.11f, 0.2f);
        switch (which)
        {
            case Ships:
                Title("Submarines");
                // three a row, the tenth in the middle of the last
                for (int i = 0; i < 10; i++)
                    Cell($"UI/UIHome/Items/Submarine {i + 1}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        new Vector3(i == 9 ? 0 : -2.3f + (i % 3) * 2.3f, 3.7f - (i / 3) * 2.75f, 0), new Vector2(1.6f, 2f));
                break;
            case Drones:
                Title("Drones");
                // Each name is both the end of the picture's key and the label, so rewording one
                // also changes which picture is asked for.
                string[] names = { "Ocir", "Spit", "Bolt", "Aper", "Wind", "Slayer" };
                for (int i = 0; i < 6; i++)
                    Cell($"UI/UIHome/Items/Drone {names[i]}", names[i], new Vector3(-1.6f + (i % 2) * 3.2f, 3f - (i / 2) * 3.4f, 0), new Vector2(2.4f, 2.4f));
                break;
            // Serves Faces, and would also serve any name added to Names without a case of its
            // own.
            default:
                Title("Avatars, narrator, chests");
                // Keys count from 0 and labels from 1, so avatar_0 is shown as 1.
                for (int i = 0; i < 8; i++) Cell($"icons/avatar_{i}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(-2.4f + (i % 4) * 1.6f, 3.6f - (i / 4) * 1.9f, 0), new Vector2(1.4f, 1.4f));
                Cell("UI/UIGameplay/avatar_captain_npc", "narrator", new Vector3(-2.2f, -0.6f, 0), new Vector2(1.9f, 1.9f));
                Cell("icons/avatar_default", "default", new Vector3(0, -0.6f, 0), new Vector2(1.4f, 1.4f));
                Cell("icons/avatar_npc_7", "npc", new Vector3(2.2f, -0.6f, 0), new Vector2(1.4f, 1.4f));
                string[] chests = { "treasure_chest", "treasure_chest_gold", "treasure_chest_rare", "treasure_chest_legendary", "treasure_chest_kraken", "treasure_chest_daily", "treasure_chest_gift" };
                // The first key has no suffix and is shorter than the prefix cut off, so slicing
                // it would throw; it gets "wood" instead. "treasure_chest_gold" becomes "gold".
                for (int i = 0; i < chests.Length; i++)
                    Cell("icons/" + chests[i], i == 0 ? "wood" : chests[i]["treasure_chest_".Length..], new Vector3(-2.4f + (i % 4) * 1.6f, -3f - (i / 4) * 1.9f, 0), new Vector2(1.4f, 1.4f));
                break;
        }
    }

    private static void Title(string text)
    {
        var go = new GameObject("Title");
        go.transform.position = new Vector3(0, 5.4f, 0);
        var t = go.AddComponent<TextMesh>();
        t.text = text; t.characterSize = 0.45f; t.bold = true; t.color = new Color(1f, 0.93f, 0.6f);
    }

    private static void Cell(string key, string label, Vector3 at, Vector2 size)
    {
        var go = new GameObject(key);
        go.transform.position = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite(key);
        sr.size = size;
        var l = new GameObject(key + " label");
        // Puts the label 0.25 below the picture's lower edge: a cell 2 high at y 3.7 has its label
        // at 2.45. The label is not a child of the picture, so moving one leaves the other behind.
        l.transform.position = at - new Vector3(0, size.Y * 0.5f + 0.25f, 0);
        var t = l.AddComponent<TextMesh>();
        t.text = label; t.characterSize = 0.28f; t.color = new Color(0.8f, 0.9f, 1f);
    }
}
