using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// Turns the raw <see cref="InputFeed"/> into the frame's input at the start of every step: fingers
/// with ids and phases, mouse buttons and keys with their down and up edges, typed text and the wheel.
/// The left mouse button is finger 0; holding the right button or Space while it is down adds finger 1,
/// so two-finger gestures work at a desk. A touchscreen's own fingers take over while any is down.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    public const int SecondFingerId = 1;

    public int Order => -1000;
    public InputFeed Feed { get; } = new();

    private readonly List<Touch> touches = new(4);
    private readonly Dictionary<int, Vector2> lastDown = new();
    private readonly HashSet<KeyCode> keysNow = new(), keysPrev = new();
    private readonly HashSet<int> desk = new();
    private readonly List<(int id, Vector2 pos)> down = new(4);
    private bool[] mouseNow = new bool[3], mousePrev = new bool[3];
    private Vector2 lastMouse;

    public IReadOnlyList<Touch> Touches => touches;
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    public string InputString { get; private set; } = "";
    public Vector3 Acceleration => Feed.acceleration;

    /// <summary>True for a finger the desk controls made up (the held second finger): it is no tap on the UI.</summary>
    public bool IsDeskFinger(int fingerId) => desk.Contains(fingerId);

    public void EarlyUpdate()
    {
        var f = Feed;
        // keys
        keysPrev.Clear(); keysPrev.UnionWith(keysNow);
        keysNow.Clear(); keysNow.UnionWith(f.held);
        (mousePrev, mouseNow) = (mouseNow, mousePrev);
        mouseNow[0] = f.mouseLeft; mouseNow[1] = f.mouseRight; mouseNow[2] = f.mouseMiddle;
        if (f.mouseLeft) keysNow.Add(KeyCode.Mouse0);
        if (f.mouseRight) keysNow.Add(KeyCode.Mouse1);
        if (f.mouseMiddle) keysNow.Add(KeyCode.Mouse2);

        MouseDelta = f.mousePosition - lastMouse;
        lastMouse = MousePosition = f.mousePosition;
        ScrollDelta = f.wheel; f.wheel = Vector2.Zero;
        InputString = f.typed.ToString(); f.typed.Clear();

        // which fingers are down this frame
        var down = this.down;
        down.Clear();
        desk.Clear();
        if (f.touches.Count > 0) down.AddRange(f.touches);
        else if (f.mouseLeft)
        {
            down.Add((0, f.mousePosition));
            if (f.mouseRight || f.held.Contains(KeyCode.Space))
            {
                down.Add((SecondFingerId, f.mousePosition));
                desk.Add(SecondFingerId);
            }
        }

        float dt = World.Current.Time.unscaledDeltaTime;
        touches.Clear();
        if (f.cancelAll)
        {
            f.cancelAll = false;
            foreach (var (id, p) in lastDown) touches.Add(new Touch { fingerId = id, position = p, rawPosition = p, phase = TouchPhase.Canceled, deltaTime = dt });
            lastDown.Clear();
            return;
        }
        // lifted fingers end this frame at their last position
        foreach (var (id, p) in lastDown)
        {
            bool still = false;
            foreach (var d in down) if (d.id == id) { still = true; break; }
            if (!still) touches.Add(new Touch { fingerId = id, position = p, rawPosition = p, phase = TouchPhase.Ended, deltaTime = dt, tapCount = 1 });
        }
        foreach (var (id, p) in down)
        {
            var t = new Touch { fingerId = id, position = p, rawPosition = p, deltaTime = dt, tapCount = 1, pressure = 1 };
            if (!lastDown.TryGetValue(id, out var before)) t.phase = TouchPhase.Began;
            else
            {
                t.deltaPosition = p - before;
                t.phase = t.deltaPosition.LengthSquared() > 1e-6f ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            touches.Add(t);
        }
        // the engine reports fingers in id order, as a device does
        touches.Sort(static (a, b) => a.fingerId.CompareTo(b.fingerId));
        lastDown.Clear();
        foreach (var (id, p) in down) lastDown[id] = p;
    }

    public bool GetKey(KeyCode k) => keysNow.Contains(k);
    public bool GetKeyDown(KeyCode k) => keysNow.Contains(k) && !keysPrev.Contains(k);
    public bool GetKeyUp(KeyCode k) => !keysNow.Contains(k) && keysPrev.Contains(k);
    public bool AnyKey => keysNow.Count > 0;
    public bool AnyKeyDown { get { foreach (var k in keysNow) if (!keysPrev.Contains(k)) return true; return false; } }

    public bool GetMouseButton(int b) => b is >= 0 and < 3 && mouseNow[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && mouseNow[b] && !mousePrev[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !mouseNow[b] && mousePrev[b];
}
