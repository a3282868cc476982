/*
 * Selects the emission shape; ShapeModule starts at Cone, though the zero value is Circle.
 */
namespace Zeltor.Engine;

public enum ParticleSystemShapeType { Circle, Cone, Box, Edge }
