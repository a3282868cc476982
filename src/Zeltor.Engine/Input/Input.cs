using System.Numerics;

namespace Zeltor.Engine;

/// <summary>The frame's input as game code reads it: touches, mouse, keys, typed text, tilt.</summary>
public static class Input
{
    private static InputSystem S => World.Current.GetSystem<InputSystem>();

    /// <summary>Where the host and tests write the raw device state.</summary>
    public static InputFeed Feed => S.Feed;

    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index)
    {
        var t = S.Touches;
        if (index < 0 || index >= t.Count) throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {t.Count}");
        return t[index];
    }
    public static Touch[] touches => S.Touches.ToArray();
    public static bool touchSupported => true;
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public bool multiTouchEnabled = true;
    }
    private static WorldState St => World.State<WorldState>();

    public static bool multiTouchEnabled { get => St.multiTouchEnabled; set => St.multiTouchEnabled = value; }
    public static bool mousePresent => S.Feed.mousePresent;

    public static Vector3 mousePosition => S.MousePosition.ToV3();
    public static Vector2 mouseScrollDelta => S.ScrollDelta;
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool anyKey => S.AnyKey;
    public static bool anyKeyDown => S.AnyKeyDown;
    /// <summary>Characters typed this frame; '\b' is a backspace, '\n' the return key.</summary>
    public static string inputString => S.InputString;

    /// <summary>Device tilt in units of gravity (zero at a desk).</summary>
    public static Vector3 acceleration => S.Acceleration;
}
