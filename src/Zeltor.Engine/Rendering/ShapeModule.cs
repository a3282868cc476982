using System.Numerics;

namespace Zeltor.Engine;

[Serializable]
public sealed class ShapeModule
{
    public bool enabled = true;
    /// <summary>Circle: outward from the centre; Cone: around the object's up axis; Box and Edge: along up.</summary>
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 1f;
    /// <summary>Only from the rim of a circle or cone, not its inside.</summary>
    public bool emitFromEdge;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float angle = 25f;
    /// <summary>Arc of a circle, in degrees.</summary>
    public float arc = 360f;
    public Vector2 boxSize = Vector2.One;
    public Vector2 position;
    /// <summary>Degrees about z.</summary>
    public float rotation;
}
