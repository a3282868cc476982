/*
 * Selects a body's motion: Rigidbody2D rejects forces unless Dynamic, velocities if Static.
 */
namespace Zeltor.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }
