using System.Numerics;
using System.Text;

namespace Zeltor.Engine;

/// <summary>
/// Raw device state that the host (or a test) writes between frames: what is held now, where the
/// mouse is, what was typed and scrolled. The input system turns it into this frame's touches,
/// phases and key presses at the start of the next step. Positions are screen pixels of the game
/// view, origin bottom left, as the game reads them.
/// </summary>
public sealed class InputFeed
{
    public Vector2 mousePosition;
    public bool mouseLeft, mouseRight, mouseMiddle;
    /// <summary>Whether a mouse is present at all (false for a touch-only device).</summary>
    public bool mousePresent = true;
    /// <summary>Fingers of a touchscreen, when the window system delivers them; replaces the mouse fingers while any is down.</summary>
    public readonly List<(int id, Vector2 position)> touches = new();
    /// <summary>Tilt of the device in units of gravity; a desk has none.</summary>
    public Vector3 acceleration;
    /// <summary>Set by the host when focus is lost: every finger down ends as cancelled.</summary>
    public bool cancelAll;

    internal readonly HashSet<KeyCode> held = new();
    internal readonly StringBuilder typed = new();
    internal Vector2 wheel;

    public void SetKey(KeyCode key, bool down) { if (down) held.Add(key); else held.Remove(key); }
    public bool IsHeld(KeyCode key) => held.Contains(key);
    public void ReleaseAllKeys() => held.Clear();
    /// <summary>Characters typed since the last frame (text entry).</summary>
    public void Type(string s) => typed.Append(s);
    public void Type(char c) => typed.Append(c);
    /// <summary>Mouse wheel movement since the last frame; y positive scrolls up.</summary>
    public void Scroll(Vector2 delta) => wheel += delta;
}
