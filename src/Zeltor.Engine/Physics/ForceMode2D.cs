/*
 * Names two force modes; Force is zero, so it is the default.
 */
namespace Zeltor.Engine;

public enum ForceMode2D { Force, Impulse }
