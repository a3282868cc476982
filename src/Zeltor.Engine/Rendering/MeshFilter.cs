namespace Zeltor.Engine;

/// <summary>Names the mesh a mesh renderer shows; the drawing itself lives on the renderer.</summary>
public sealed class MeshFilter : Component
{
    public string mesh = "";
}
