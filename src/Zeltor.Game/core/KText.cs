using System.Text;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// A caption whose design-time text is a localisation key: when it wakes it shows the key's text of the
/// player's language in upper case. A key with no text (or an empty one) leaves the design text as it is.
/// Whatever is set later is shown in upper case too.
/// </summary>
public class KText : RText
{
    public override void Awake()
    {
        base.Awake();
        if (FilledEarly) return; // the screen set its own text before the label woke: that text stands
        var found = StringHelper.getValues(text_);
        if (!string.IsNullOrEmpty(found)) text = found;
    }
}

internal static class Upper
{
    /// <summary>The text in upper case, leaving rich-text tags (colour names, sizes) as written.</summary>
    public static string Of(string? s)
    {
        if (string.IsNullOrEmpty(s)) return s ?? "";
        if (s.IndexOf('<') < 0) return s.ToUpper(CultureInfo.InvariantCulture);
        var sb = new StringBuilder(s.Length);
        bool inTag = false;
        foreach (var c in s)
        {
            if (c == '<') inTag = true;
            sb.Append(inTag ? c : char.ToUpper(c, CultureInfo.InvariantCulture));
            if (c == '>') inTag = false;
        }
        return sb.ToString();
    }
}
