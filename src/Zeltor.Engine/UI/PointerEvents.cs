using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>What the UI hit under a pointer.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    public Vector2 screenPosition;
    public int depth;
    public readonly bool isValid => gameObject != null;
}
