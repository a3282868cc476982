/*
 * Turns tagged text into a flat list of spans, each with its own style. Parse walks the text once,
 * collecting plain characters and keeping a stack of styles whose top applies to the current run.
 * At each bracket TryTag decides whether a known tag follows; if so, the run so far is flushed
 * with the old style before the stack changes. Strip runs the same parser and joins the span
 * texts, so both agree on what counts as a tag.
 */
using System.Globalization;

namespace Zeltor.Engine.UI;

/// <summary>
/// Splits rich text into styled spans. Known tags: &lt;b&gt;, &lt;i&gt;, &lt;color=name|#hex&gt;,
/// &lt;size=N|N%&gt; and their closing tags. Anything else that looks like a tag is kept as text, so
/// a stray "&lt;" never swallows a message.
/// </summary>
public static class RichText
{
    /// <summary>
    /// A null colour or a size of 0 means that no tag has set one.
    /// </summary>
    private struct Style { public bool b, i; public Color? c; public float s; }

    public static List<StyledSpan> Parse(string text, bool rich, float baseSize)
    {
        var spans = new List<StyledSpan>();
        if (string.IsNullOrEmpty(text)) return spans;
        // Without rich text or an opening bracket, the text passes unchanged as a single unstyled
        // span.
        if (!rich || text.IndexOf('<') < 0)
        {
            spans.Add(new StyledSpan { text = text });
            return spans;
        }
        // The plain style at the bottom is never popped, so the stack always has a top.
        var stack = new List<Style> { new Style() };
        var sb = new System.Text.StringBuilder();
        // Must run before the stack changes, because it reads the style from the top. An empty
        // run, as between two adjacent tags, adds no span.
        void Flush()
        {
            if (sb.Length == 0) return;
            var st = stack[^1];
            spans.Add(new StyledSpan { text = sb.ToString(), bold = st.b, italic = st.i, color = st.c, size = st.s });
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), stack, baseSize, out bool push, out Style next, out bool pop))
                {
                    Flush();
                    // A closing tag removes the newest style whatever its name. With nothing open
                    // it still vanishes from the text but changes nothing.
                    if (push) stack.Add(next);
                    else if (pop && stack.Count > 1) stack.RemoveAt(stack.Count - 1);
                    i = close + 1;
                    continue;
                }
            }
            // For an unknown tag just the bracket is kept and the scan moves on one character, so
            // a real tag after a stray bracket is still found.
            sb.Append(ch);
            i++;
        }
        Flush();
        return spans;
    }

    private static bool TryTag(ReadOnlySpan<char> tag, List<Style> stack, float baseSize, out bool push, out Style next, out bool pop)
    {
        // Starts as a copy of the current style, so an inner tag adds to the outer ones: italic
        // inside bold gives both.
        push = false; pop = false; next = stack[^1];
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase) || name.Equals("i", StringComparison.OrdinalIgnoreCase)
                || name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("size", StringComparison.OrdinalIgnoreCase))
            { pop = true; return true; }
            return false;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { next.b = true; push = true; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { next.i = true; push = true; return true; }
        int eq = tag.IndexOf('=');
        // Rejects a tag without an equals sign or with nothing before it.
        if (eq <= 0) return false;
        var key = tag[..eq].Trim();
        // Quotes around the value are optional, double or single.
        var val = tag[(eq + 1)..].Trim().Trim('"').Trim('\'').ToString();
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase) || key.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            // Names are tried before the HTML form; if both fail, the tag stays visible as text.
            if (!NamedColour(val, out var c) && !Color.TryParseHtmlString(val, out c)) return false;
            next.c = c; push = true; return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // Percentages build on the enclosing size: 50% inside size 40 is 20, and 50% inside
            // that is 10. The base size serves when no size tag is open.
            float cur = next.s > 0 ? next.s : baseSize;
            // Invariant culture keeps the point as decimal separator whatever the system's
            // language.
            if (val.EndsWith('%') && float.TryParse(val[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct)) next.s = cur * pct / 100f;
            else if (float.TryParse(val.Replace("px", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var px)) next.s = px;
            else return false;
            push = true; return true;
        }
        return false;
    }

    /// <summary>The colour names rich text knows, as a desktop or phone engine spells them.</summary>
    public static bool NamedColour(string name, out Color c)
    {
        // Packed as 0xRRGGBB.
        uint v;
        switch (name.ToLowerInvariant())
        {
            case "aqua": case "cyan": v = 0x00ffff; break;
            case "black": v = 0x000000; break;
            case "blue": v = 0x0000ff; break;
            case "brown": v = 0xa52a2a; break;
            case "darkblue": v = 0x0000a0; break;
            case "fuchsia": case "magenta": v = 0xff00ff; break;
            case "green": v = 0x008000; break;
            case "grey": case "gray": v = 0x808080; break;
            case "lightblue": v = 0xadd8e6; break;
            case "lime": v = 0x00ff00; break;
            case "maroon": v = 0x800000; break;
            case "navy": v = 0x000080; break;
            case "olive": v = 0x808000; break;
            case "orange": v = 0xffa500; break;
            case "purple": v = 0x800080; break;
            case "red": v = 0xff0000; break;
            case "silver": v = 0xc0c0c0; break;
            case "teal": v = 0x008080; break;
            case "white": v = 0xffffff; break;
            case "yellow": v = 0xffff00; break;
            // The caller gets white along with false, so the result must be checked before the
            // colour is used.
            default: c = Color.white; return false;
        }
        // Each cast keeps the lowest 8 bits after the shift: orange, 0xffa500, becomes 255, 165,
        // 0.
        c = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The text without its tags (what the player reads).</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder();
        // The base size of 1 has no effect here, as just the text of each span is read.
        foreach (var s in Parse(text, true, 1)) sb.Append(s.text);
        return sb.ToString();
    }
}
