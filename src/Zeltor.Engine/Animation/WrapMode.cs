/*
 * Names the wrap modes; Clamp and Once share a value, so they compare equal.
 */
namespace Zeltor.Engine;

public enum WrapMode { Default = 0, Once = 1, Clamp = Once, Loop = 2, PingPong = 4, ClampForever = 8 }
