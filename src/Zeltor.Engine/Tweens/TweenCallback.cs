/*
 * Gives tween hooks such as OnComplete a callback without arguments or result.
 */
namespace Zeltor.Engine;

public delegate void TweenCallback();
