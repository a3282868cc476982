namespace Zeltor.Engine;

/// <summary>A property of an object below the animated one (by path, "" for itself) driven by a curve.</summary>
[Serializable]
public sealed class CurveBinding
{
    public string path = "";
    /// <summary>"localPosition.x/y/z", "localEulerAngles.z", "localScale.x/y/z", "color.r/g/b/a" (sprite or text), "active".</summary>
    public string property = "";
    public AnimationCurve curve = new();
}
