/*
 * Copies the state of the mouse, fingers and keys from Raylib into Input.Feed, turning window
 * positions into view positions through ToView on the way. Poll does the work and expects one call
 * per frame; the key table it walks is built once, when the type is first used. The only state
 * kept between calls is hadFocus, which lets Poll notice the frame where the window loses focus,
 * release what was held, and then leave the feed alone until focus returns.
 */
using Raylib_cs;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Host;

/// <summary>
/// Reads the window's mouse, touch and keyboard each frame into the engine's input feed, in the
/// game view's pixels (origin bottom left). A touchscreen's own fingers are used when the window
/// system delivers more than one; otherwise the mouse is the first finger.
/// </summary>
public sealed class InputPoller
{
    private static readonly (KeyboardKey rl, KeyCode key)[] Keys = BuildKeys();
    /// <summary>
    /// Starts true, so a window that opens without focus runs the release branch on its first poll.
    /// </summary>
    private bool hadFocus = true;

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
        };
        // Relies on both enums numbering these keys consecutively, so that an offset from the
        // first pairs them: d = 3 gives Three with Alpha3. The letters and F1 to F12 below need
        // the same order.
        for (int d = 0; d <= 9; d++)
        {
            list.Add(((KeyboardKey)((int)KeyboardKey.Zero + d), (KeyCode)((int)KeyCode.Alpha0 + d)));
            list.Add(((KeyboardKey)((int)KeyboardKey.Kp0 + d), (KeyCode)((int)KeyCode.Keypad0 + d)));
        }
        for (int l = 0; l < 26; l++) list.Add(((KeyboardKey)((int)KeyboardKey.A + l), (KeyCode)((int)KeyCode.A + l)));
        for (int f = 0; f < 12; f++) list.Add(((KeyboardKey)((int)KeyboardKey.F1 + f), (KeyCode)((int)KeyCode.F1 + f)));
        return list.ToArray();
    }

    /// <summary>Window pixels to game-view pixels with the origin at the bottom left.</summary>
    public static Vector2 ToView(Vector2 window, Rectangle view) => new(window.X - view.X, view.Height - (window.Y - view.Y));

    public void Poll(Rectangle view)
    {
        var f = Input.Feed;
        bool focus = Raylib.IsWindowFocused();
        // Runs once per loss of focus. A key let go while another window is active may not be
        // reported here, so without this it could stay down in the feed.
        if (!focus && hadFocus) { f.cancelAll = true; f.ReleaseAllKeys(); f.mouseLeft = f.mouseRight = f.mouseMiddle = false; }
        hadFocus = focus;
        if (!focus) return;

        f.mousePosition = ToView(Raylib.GetMousePosition(), view);
        f.mouseLeft = Raylib.IsMouseButtonDown(MouseButton.Left);
        f.mouseRight = Raylib.IsMouseButtonDown(MouseButton.Right);
        f.mouseMiddle = Raylib.IsMouseButtonDown(MouseButton.Middle);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) f.Scroll(wheel);

        // Rebuilt on each focused frame. With one finger or none the list stays empty, and the
        // mouse state set above stands for that finger.
        f.touches.Clear();
        int n = Raylib.GetTouchPointCount();
        if (n > 1)
            for (int i = 0; i < n; i++) f.touches.Add((Raylib.GetTouchPointId(i), ToView(Raylib.GetTouchPosition(i), view)));

        foreach (var (rl, key) in Keys) f.SetKey(key, Raylib.IsKeyDown(rl));
        // Raylib queues typed characters and returns 0 once the queue is empty, so several can
        // arrive in one frame. Codes below 32 are dropped; backspace and newline come from the key
        // tests below.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32) f.Type(char.ConvertFromUtf32(c));
        // Backspace repeats while held; Enter types one newline per press.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) f.Type('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) f.Type('\n');
    }
}
