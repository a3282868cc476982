/*
 * Gives UI tests a canvas, builders for simple elements, and a mouse that acts as the finger. The
 * constructor makes the canvas and runs one frame, so a test starts with the canvas ready. The
 * input helpers write to Input.Feed and then Step, so every change of position or button is seen
 * in a frame of its own.
 */
using System.Numerics;
using Zeltor.Engine.UI;

namespace Zeltor.Engine.Tests;

/// <summary>Builds small canvases in code and plays fingers on them, in canvas units (1080 x 1920, origin bottom left).</summary>
public abstract class UITest : EngineTest
{
    protected readonly Canvas canvas;

    protected UITest()
    {
        Screen.width = 1080; Screen.height = 1920;
        var go = new GameObject("Canvas");
        canvas = go.AddComponent<Canvas>();
        Step();
    }

    protected override void Dispose(bool disposing)
    {
        // The feed is static, so a test that fails between Press and Release would otherwise leave
        // the button held for the next one.
        Input.Feed.mouseLeft = false;
        base.Dispose(disposing);
    }

    protected static RectTransform Node(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.rectTransform();
        rt.sizeDelta = size;
        // centre given in canvas units from the bottom left of a full canvas
        rt.anchoredPosition = centre - new Vector2(540, 960);
        return rt;
    }

    protected static RectTransform Stretch(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.rectTransform();
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    protected static Button MakeButton(string name, Transform parent, Vector2 centre, Vector2 size, Action? onClick = null)
    {
        var rt = Node(name, parent, centre, size);
        // The image gives the button an area that raycasts can hit.
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    protected void Press(Vector2 p) { Input.Feed.mousePosition = p; Input.Feed.mouseLeft = true; Step(); }
    protected void MoveTo(Vector2 p) { Input.Feed.mousePosition = p; Step(); }
    protected void Release() { Input.Feed.mouseLeft = false; Step(); }
    protected void Tap(Vector2 p) { Press(p); Release(); }

    /// <summary>A finger drag in <paramref name="steps"/> frames, released at the end.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps)
    {
        Press(from);
        // The cast avoids integer division, which would give 0 until the last step. The final move
        // lands exactly on the end point.
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }
}
