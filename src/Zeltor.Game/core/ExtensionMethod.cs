using System.Collections;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Core;

/// <summary>
/// Small helpers of the screens and battle objects: labels and buttons, re-parenting, delayed
/// disabling, and conversions of ranks, rotations, reward codes and times.
/// </summary>
public static class ExtensionMethod
{
    // ---- labels and buttons (TODO(seam): the UI kit's labels and buttons) ----

    /// <summary>Sets the text of the first label on the object or below it.</summary>
    public static void SetText(GameObject go, string text)
    {
        var tm = go.GetComponentInChildren<TextMesh>(true);
        if (tm != null) tm.text = text;
    }

    public static void SetAction(GameObject button, Action action, Sound_Clicked sound = Sound_Clicked.NONE)
    {
        var b = button.GetComponent<ClickAction>() ?? button.AddComponent<ClickAction>();
        b.listeners.Clear();
        b.listeners.Add(() => { CoreSeams.ButtonClicked(sound); action(); });
    }

    public static void AddAction(GameObject button, Action action)
    {
        var b = button.GetComponent<ClickAction>() ?? button.AddComponent<ClickAction>();
        b.listeners.Add(action);
    }

    // ---- transforms ----

    public static Transform SetParent(this Transform t, Transform? parent) { t.SetParent(parent, true); return t; }
    public static Transform SetParentCustom(this Transform t, Transform? parent) { t.SetParent(parent, true); return t; }
    public static void SetParent(this GameObject go, Transform? parent) => go.transform.SetParent(parent, true);

    /// <summary>Limits a rotation about the screen axis to <paramref name="limit"/> degrees either side of rest.</summary>
    public static Quaternion ClampQuaternion(Quaternion q, float limit)
    {
        if (limit == 0) return q;
        var e = QuaternionUtil.ToEuler(q);
        float z = ((e.Z % 360f) + 360f) % 360f;
        if (z < 180f && z > limit) return QuaternionUtil.Euler(e.X, e.Y, limit);
        if (z >= 180f && z < 360f - limit) return QuaternionUtil.Euler(e.X, e.Y, 360f - limit);
        return q;
    }

    // ---- reward codes ----

    public static bool IsUnlockMainShip(int code) => code is >= 28 and <= 33 or >= 49 and <= 52;
    public static bool IsUnlockDrone(int code) => code is >= 34 and <= 39;
    public static bool IsMainShip(int code) => code is >= 11 and <= 16 or >= 45 and <= 48;
    public static bool IsDrone(int code) => code is >= 17 and <= 22;

    // ---- times ----

    /// <summary>The 1970 origin of every date conversion.</summary>
    public static readonly DateTime Jan1st1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Unix seconds to a date-time in the device's local time.</summary>
    public static DateTime Epoch2Date(long seconds) => TimeZoneInfo.ConvertTimeFromUtc(Jan1st1970.AddSeconds(seconds), GameClock.LocalZone);

    /// <summary>Whole seconds from 1970-01-01 00:00 UTC to the date-time (a local or unspecified time counts as local).</summary>
    public static long Date2Epoch(DateTime date)
    {
        var utc = date.Kind == DateTimeKind.Utc ? date : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(date, DateTimeKind.Unspecified), GameClock.LocalZone);
        return (long)Math.Floor((utc - Jan1st1970).TotalSeconds);
    }

    // ---- delayed actions ----

    /// <summary>After the seconds of game time, deactivates the object; the routine stops with <paramref name="host"/>.</summary>
    public static void DelayDisable(this GameObject go, Behaviour host, float seconds) => DelayDisable(go, host, seconds, null);

    public static void DelayDisable(this GameObject go, Behaviour host, float seconds, Action? callback)
        => host.StartCoroutine(After(seconds, () => { go.SetActive(false); callback?.Invoke(); }));

    private static IEnumerator After(float seconds, Action a)
    {
        yield return new WaitForSeconds(seconds);
        a();
    }
}

/// <summary>TODO(seam): the click listeners of a button until the UI kit's button lands.</summary>
public sealed class ClickAction : Behaviour
{
    internal readonly List<Action> listeners = new();
    public void Click() { foreach (var l in listeners.ToArray()) l(); }
}
