/*
 * Writes a tweened value back; contravariant, so it only consumes T.
 */
namespace Zeltor.Engine;

public delegate void DOSetter<in T>(T value);
