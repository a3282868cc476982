/*
 * Reads a tweened value afresh on each call, without arguments.
 */
namespace Zeltor.Engine;

public delegate T DOGetter<out T>();
