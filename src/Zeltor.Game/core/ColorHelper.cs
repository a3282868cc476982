namespace Zeltor.Game.Core;

/// <summary>Conversions between RGB and hue-saturation-brightness colours, and re-colouring by hue.</summary>
public static class ColorHelper
{
    public const float TOLERANCE = 0.0001f;

    /// <summary>The material colour properties re-hued by hue, in order.</summary>
    public static readonly string[] colorProperties = { "_TintColor", "_Color", "_EmissionColor", "_BorderColor", "_ReflectColor", "_RimColor", "_MainColor", "_CoreColor" };

    /// <summary>A colour as hue (0..1, the angle over 360), saturation, brightness and alpha.</summary>
    public struct HSBColor
    {
        public float H, S, B, A;
        public HSBColor(float h, float s, float b, float a) { H = h; S = s; B = b; A = a; }
        public override readonly string ToString() => $"HSB({H:F4}, {S:F4}, {B:F4}, {A:F4})";
    }

    public static HSBColor ColorToHSV(Color c)
    {
        float r = c.r, g = c.g, b = c.b;
        float max = Math.Max(r, Math.Max(g, b));
        if (max <= 0) return new HSBColor(0, 0, 0, c.a);
        float min = Math.Min(r, Math.Min(g, b));
        float dif = max - min;
        float h;
        if (max <= min) h = 0;
        else if (Math.Abs(g - max) < TOLERANCE) h = (b - r) / dif * 60f + 120f;
        else if (Math.Abs(b - max) < TOLERANCE) h = (r - g) / dif * 60f + 240f;
        else
        {
            h = (g - b) / dif * 60f;
            if (b > g) h += 360f;
        }
        if (h < 0) h += 360f;
        return new HSBColor(h * (1f / 360f), dif / max, max, c.a);
    }

    public static Color HSVToColor(HSBColor hsb)
    {
        float r, g, b;
        float v = hsb.B;
        if (Math.Abs(hsb.S) <= TOLERANCE)
        {
            r = g = b = v;
        }
        else
        {
            float h = hsb.H * 360f;
            float c = v * hsb.S;
            float m = v - c;
            if (h < 60) { r = v; g = m + h * c / 60f; b = m; }
            else if (h < 120) { r = m + (120 - h) * c / 60f; g = v; b = m; }
            else if (h < 180) { r = m; g = v; b = m + (h - 120) * c / 60f; }
            else if (h < 240) { r = m; g = m + (240 - h) * c / 60f; b = v; }
            else if (h < 300) { r = m + (h - 240) * c / 60f; g = m; b = v; }
            else if (h <= 360) { r = v; g = m; b = m + (360 - h) * c / 60f; }
            else { r = g = b = 0; }
        }
        return new Color(Math.Clamp(r, 0, 1), Math.Clamp(g, 0, 1), Math.Clamp(b, 0, 1), hsb.A);
    }

    /// <summary>The colour with the given hue, keeping its brightness even above 1.</summary>
    public static Color ConvertRGBColorByHUE(Color color, float hue)
    {
        float k = Math.Max(ColorToHSV(color).B, TOLERANCE);
        var c = new Color(color.r / k, color.g / k, color.b / k, color.a / k);
        var hsb = ColorToHSV(c);
        var result = HSVToColor(new HSBColor(hue, hsb.S, hsb.B, hsb.A)) * k;
        result.a = color.a;
        return result;
    }
    /// <summary>Moves a colour property of the material to the hue; a material without the property is left alone.</summary>
    public static Material setMatHUEColor(Material mat, string property, float hue)
    {
        if (mat.HasProperty(property)) mat.SetColor(property, ConvertRGBColorByHUE(mat.GetColor(property), hue));
        return mat;
    }

    /// <summary>Replaces the alpha of a colour property of the material; a material without the property is left alone.</summary>
    public static Material setMatAlphaColor(Material mat, string property, float alpha)
    {
        if (!mat.HasProperty(property)) return mat;
        var c = mat.GetColor(property);
        c.a = alpha;
        mat.SetColor(property, c);
        return mat;
    }

    /// <summary>Re-hues every renderer below the object, hidden ones included: each colour property of <see cref="colorProperties"/> its own material has.</summary>
    public static void ChangeObjectColorByHUE(GameObject go, float hue)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>(true))
        {
            var mat = r.material; // the renderer's own copy: the template's shared material stays as it is
            foreach (var property in colorProperties) setMatHUEColor(mat, property, hue);
        }
    }
}
