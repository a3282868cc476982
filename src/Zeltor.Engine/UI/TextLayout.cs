/*
 * Build turns styled spans into positioned runs in three passes: it cuts the text into measured
 * pieces, fills lines from them up to maxWidth, then stacks the lines and shifts them by the
 * alignment. Widths come from TextMetrics and break points inside a word from LineBreaks.
 * TextGraphic calls it for the drawn layout, best fit and preferred sizes, with an infinite
 * maxWidth when nothing may wrap. The measured results cover only the lines kept, so a caller
 * asking whether a text fits must pass truncate as false.
 */
namespace Zeltor.Engine.UI;

/// <summary>Where the lines of a text fall inside its rectangle.</summary>
public sealed class TextLayout
{
    public readonly List<TextRun> runs = new();
    /// <summary>Size of the text block (widest line, all lines).</summary>
    public float width, height;
    public int lineCount;
    /// <summary>A word wider than the line had to be broken between letters.</summary>
    public bool brokeWord;
    /// <summary>Where a caret after the last character goes (x, y of the line top, line height).</summary>
    public float endX, endY, endHeight;

    private struct Piece { public int span; public string text; public float w; public bool space, newline; }

    public static TextLayout Build(List<StyledSpan> spans, string? font, bool bold, bool italic, float size,
        float lineSpacing, float maxWidth, float rectWidth, float rectHeight, TextAnchor align, bool truncate)
    {
        var L = new TextLayout();
        // cut the spans into words, spaces and line breaks; wide script is cut where a line may break in it
        var pieces = new List<Piece>();
        var sb = new System.Text.StringBuilder();
        for (int si = 0; si < spans.Count; si++)
        {
            var sp = spans[si];
            float sz = sp.size > 0 ? sp.size : size;
            bool b = bold || sp.bold, it = italic || sp.italic;
            string t = sp.text;
            int i = 0;
            while (i < t.Length)
            {
                char c = t[i];
                if (c == '\n') { pieces.Add(new Piece { span = si, newline = true, text = "" }); i++; continue; }
                if (c == '\r') { i++; continue; }
                if (c == ' ' || c == '\t')
                {
                    int j = i; while (j < t.Length && (t[j] == ' ' || t[j] == '\t')) j++;
                    var s = t[i..j].Replace('\t', ' ');
                    pieces.Add(new Piece { span = si, space = true, text = s, w = TextMetrics.Measure(s, font, b, it, sz) });
                    i = j; continue;
                }
                // a word runs to the next space or the next place a line may break inside wide script
                sb.Clear();
                int e = i;
                int prev = -1;
                while (e < t.Length)
                {
                    char d = t[e];
                    if (d == ' ' || d == '\t' || d == '\n' || d == '\r') break;
                    // Codepoint leaves kk on the character's last code unit, so e moves past a
                    // whole surrogate pair. As prev starts at -1, a piece takes at least one
                    // character and the outer loop advances.
                    int kk = e; int cp = TextMetrics.Codepoint(t, ref kk);
                    if (prev >= 0 && LineBreaks.MayBreakBetween(prev, cp)) break;
                    prev = cp;
                    e = kk + 1;
                }
                var word = t[i..e];
                pieces.Add(new Piece { span = si, text = word, w = TextMetrics.Measure(word, font, b, it, sz) });
                i = e;
            }
        }

        // fill lines
        var lines = new List<List<Piece>>();
        var line = new List<Piece>();
        float lw = 0;
        bool wrap = maxWidth < float.PositiveInfinity;
        foreach (var p0 in pieces)
        {
            var p = p0;
            // The line is added even when empty, so "a\n\nb" gives three lines.
            if (p.newline) { lines.Add(line); line = new List<Piece>(); lw = 0; continue; }
            // Spaces may hang past maxWidth; only a word with something before it wraps. At
            // maxWidth 100, a line at 90 that ends in a space of 10 wraps before a word of 20 and
            // closes at 80.
            if (wrap && !p.space && lw + p.w > maxWidth + 0.01f && line.Count > 0)
            {
                while (line.Count > 0 && line[^1].space) line.RemoveAt(line.Count - 1);
                lines.Add(line); line = new List<Piece>(); lw = 0;
            }
            if (p.space && line.Count == 0 && lines.Count > 0 && wrap) continue; // no leading space after a wrap
            if (wrap && !p.space && p.w > maxWidth && line.Count == 0)
            {
                // a word wider than the line breaks between letters
                L.brokeWord = true;
                var sp = spans[p.space ? 0 : p.span];
                float sz = sp.size > 0 ? sp.size : size;
                bool b = bold || sp.bold, it = italic || sp.italic;
                int start = 0; float acc = 0;
                // With maxWidth 25 and letters 10 wide, "abcde" closes "ab" and "cd" and leaves
                // "e" for the current line. The test i > start keeps at least one character on
                // each line, even one wider than maxWidth.
                for (int i = 0; i < p.text.Length; i++)
                {
                    int k = i; int cp = TextMetrics.Codepoint(p.text, ref k);
                    float cw = TextMetrics.Advance(font, b, it, cp, sz);
                    if (acc + cw > maxWidth && i > start)
                    {
                        // a mark that may not start a line takes the letters before it along (as few as it must)
                        if (LineBreaks.NoLineStart(cp))
                        {
                            // The walk back sums the widths it takes in moved and ends at a
                            // character that may start a line. With "ab" at width 20 and a mark of
                            // 10 next, the line closes as "a" at 10 and the new one holds "b" and
                            // the mark at 20. If the walk reaches start, the plain break below is
                            // used.
                            int back = i; float moved = 0;
                            while (back > start)
                            {
                                int prevAt = back - 1;
                                if (prevAt > start && char.IsLowSurrogate(p.text[prevAt])) prevAt--;
                                int kb = prevAt; int prevCp = TextMetrics.Codepoint(p.text, ref kb);
                                moved += TextMetrics.Advance(font, b, it, prevCp, sz);
                                back = prevAt;
                                if (!LineBreaks.NoLineStart(prevCp)) break;
                            }
                            if (back > start)
                            {
                                lines.Add(new List<Piece> { new Piece { span = p.span, text = p.text[start..back], w = acc - moved } });
                                start = back; acc = moved + cw; i = k;
                                // acc already holds the mark's width, so the addition at the
                                // loop's end must be skipped.
                                continue;
                            }
                        }
                        var part = p.text[start..i];
                        lines.Add(new List<Piece> { new Piece { span = p.span, text = part, w = acc } });
                        start = i; acc = 0;
                    }
                    acc += cw; i = k;
                }
                p.text = p.text[start..]; p.w = acc;
            }
            line.Add(p); lw += p.w;
        }
        // Added without a check, so an empty text still has one line, and with it a height and a
        // caret position.
        lines.Add(line);

        // place lines
        float y = 0;
        // The anchor counts row by row in threes: value 5 gives col 2 and row 1, right and middle.
        int col = (int)align % 3, row = (int)align / 3;
        var placed = new List<(List<TextRun> runs, float w, float h)>();
        foreach (var ln in lines)
        {
            // The largest size on the line sets its height and how far smaller runs are lowered:
            // size 20 beside size 30 starts 8 lower, so both reach 24 at 0.8 of their size.
            float maxSize = 0;
            foreach (var p in ln) { var sp = spans[p.span]; maxSize = Math.Max(maxSize, sp.size > 0 ? sp.size : size); }
            if (maxSize == 0) maxSize = size;
            float h = maxSize * TextMetrics.LineHeightFactor * lineSpacing;
            if (truncate && placed.Count > 0 && y + h > rectHeight + 0.5f) break;
            var runs = new List<TextRun>();
            float x = 0;
            foreach (var p in ln)
            {
                var sp = spans[p.span];
                float sz = sp.size > 0 ? sp.size : size;
                if (runs.Count > 0 && runs[^1].size == sz && runs[^1].color == sp.color && runs[^1].bold == (bold || sp.bold) && runs[^1].italic == (italic || sp.italic))
                {
                    var r = runs[^1]; r.text += p.text; r.width += p.w; runs[^1] = r;
                }
                else runs.Add(new TextRun { text = p.text, x = x, y = y + (maxSize - sz) * 0.8f, width = p.w, size = sz, bold = bold || sp.bold, italic = italic || sp.italic, color = sp.color });
                x += p.w;
            }
            placed.Add((runs, x, h));
            y += h;
        }
        float blockH = y;
        // A block taller than the box gives a negative offset, so middle text spills evenly above
        // and below, and bottom text spills upward.
        float offY = row == 0 ? 0 : row == 1 ? (rectHeight - blockH) / 2f : rectHeight - blockH;
        float widest = 0;
        foreach (var (runs, w, h) in placed)
        {
            widest = Math.Max(widest, w);
            float offX = col == 0 ? 0 : col == 1 ? (rectWidth - w) / 2f : rectWidth - w;
            foreach (var r0 in runs) { var r = r0; r.x += offX; r.y += offY; L.runs.Add(r); }
        }
        L.width = widest; L.height = blockH; L.lineCount = placed.Count;
        if (placed.Count > 0)
        {
            var last = placed[^1];
            float offX = col == 0 ? 0 : col == 1 ? (rectWidth - last.w) / 2f : rectWidth - last.w;
            // The caret follows the last line kept; after a trailing newline that line is empty,
            // so the caret sits on it.
            L.endX = offX + last.w; L.endHeight = last.h; L.endY = offY + blockH - last.h;
        }
        else { L.endX = col == 0 ? 0 : col == 1 ? rectWidth / 2f : rectWidth; L.endHeight = size * TextMetrics.LineHeightFactor; L.endY = offY; }
        return L;
    }
}
