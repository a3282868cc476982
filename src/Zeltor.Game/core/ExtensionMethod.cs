using Zeltor.Game.Model;

namespace Zeltor.Game.Core;

/// <summary>
/// Small helpers of the screens and battle objects: texts and numbers on labels, button clicks with
/// their click sound, re-parenting and layout of UI rectangles, delayed disabling, and conversions of
/// rotations, reward codes and times.
/// </summary>
public static class ExtensionMethod
{
    // ---- labels ----

    /// <summary>Sets the text of the first active label on the button or below it.</summary>
    public static void SetText(this Button button, string text)
    {
        var label = button.GetComponentInChildren<TextGraphic>();
        if (label != null) label.text = text;
    }

    public static void SetText(this TextGraphic label, string text) => label.text = text;

    public static void SetText(this TextGraphic label, int value) => label.text = value.ToString(CultureInfo.InvariantCulture);

    public static void SetText(this TextGraphic label, float value) => label.text = value.ToString(CultureInfo.InvariantCulture);

    public static void SetText(this TextGraphic label, string format, params object?[] args)
        => label.text = string.Format(CultureInfo.InvariantCulture, format, args);

    public static void SetTextNumber(this TextGraphic label, int value) => label.text = NumberUtil.formatNumber(value);

    public static void SetTextNumber(this TextGraphic label, string format, int value)
        => label.text = string.Format(CultureInfo.InvariantCulture, format, NumberUtil.formatNumber(value));

    /// <summary>The name in upper case, cut to <paramref name="limit"/> − 1 letters and "..." when longer than the limit.</summary>
    public static void SetTextNick(this TextGraphic label, string text, int limit) => label.text = Nick(text, limit);

    /// <summary>The field keeps the whole name in upper case; its label shows the shortened form.</summary>
    public static void SetTextNick(this InputField field, string text, int limit)
    {
        field.text = (text ?? "").ToUpperInvariant();
        if (field.textComponent != null) field.textComponent.text = Nick(text ?? "", limit);
    }

    internal static string Nick(string text, int limit)
    {
        var up = (text ?? "").ToUpperInvariant();
        return up.Length > limit ? up[..Math.Max(0, limit - 1)] + "..." : up;
    }

    // ---- buttons ----

    /// <summary>Replaces every click listener with one that plays the click sound, then runs the action.</summary>
    public static void SetAction(this Button button, Action action, Sound_Clicked sound = Sound_Clicked.NONE)
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            AudioManager.Instance.ButtonClicked(sound);
            action();
        });
    }

    public static void SetAction(this Button button, Action<int> action, int value, Sound_Clicked sound = Sound_Clicked.NONE)
        => button.SetAction(() => action(value), sound);

    public static void SetAction(this Button button, Action<int, Button> action, int value, Button arg)
        => button.SetAction(() => action(value, arg), Sound_Clicked.NONE);

    public static void SetAction(this Button button, Action<PanelIndex> action, PanelIndex panel)
        => button.SetAction(() => action(panel), Sound_Clicked.NONE);

    /// <summary>Replaces every click listener with one that runs the action under the screen manager's fade.</summary>
    public static void SetActionWithFading(this Button button, Action action)
        => button.SetAction(() => MyScreenManager.Instance.ActionInFade(action), Sound_Clicked.NONE);

    /// <summary>Adds one more click listener, without sound.</summary>
    public static void AddAction(this Button button, Action action) => button.onClick.AddListener(action);

    public static void AddAction(this Button button, Action<int> action, int value) => button.onClick.AddListener(() => action(value));

    public static void AddSoundClicked(this Button button, Sound_Clicked sound) => button.onClick.AddListener(() => AudioManager.Instance.ButtonClicked(sound));

    public static void RemoveAction(this Button button, Action action) => button.onClick.RemoveListener(action);

    // ---- transforms and rectangles ----

    public static Transform SetParent(this Transform t, Transform? parent) { t.SetParent(parent, true); return t; }
    public static Transform SetParentCustom(this Transform t, Transform? parent) { t.SetParent(parent, true); return t; }
    public static void SetParent(this GameObject go, Transform? parent) => go.transform.SetParent(parent, true);


    /// <summary>Widens a badge to its text: 18 per character plus 20 beyond three characters, else 74.</summary>
    public static void autoScale(this RectTransform rect, TextGraphic label)
    {
        int n = label.text.Length;
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, n > 3 ? n * 18 + 20 : 74);
    }

    /// <summary>Centres a horizontal row of items in a screen of the main camera's aspect.</summary>
    public static void AutoMarginHorizontalList(this RectTransform rect, int count, int width, int spacing)
    {
        int total = count * width + (count - 1) * spacing;
        int screen = (int)((Camera.main?.aspect ?? 9f / 16f) * 1920f);
        if (total >= screen) return;
        int margin = (int)((screen - total) * 0.5f);
        if (margin < 1) return;
        rect.offsetMin = new Vector2(margin, rect.offsetMin.Y);
        rect.offsetMax = new Vector2(-margin, rect.offsetMax.Y);
    }

    public static void setSpacingWithCameraAspect(this GridLayoutGroup grid)
    {
        float aspect = Camera.main?.aspect ?? 9f / 16f;
        grid.spacing = aspect <= 0.5f ? new Vector2(50, 50) : new Vector2(80, 80);
    }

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

    // ---- times (64-bit seconds, so dates after 2038 still work) ----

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

    /// <summary>After the seconds of game time, returns the object to its pool; the routine stops with <paramref name="host"/>.</summary>
    public static void DelayDespawn(this GameObject go, Behaviour host, float seconds) => DelayDespawn(go, host, seconds, null);

    public static void DelayDespawn(this GameObject go, Behaviour host, float seconds, Action? callback)
        => host.StartCoroutine(After(seconds, () => { ZPoolingObject.Despawn(go); callback?.Invoke(); }));

    private static IEnumerator After(float seconds, Action a)
    {
        yield return new WaitForSeconds(seconds);
        a();
    }
}
