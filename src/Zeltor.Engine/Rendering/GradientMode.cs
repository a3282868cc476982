/*
 * Chooses between mixing neighbouring Gradient keys and holding the later key's value across the
 * stretch before it.
 */
namespace Zeltor.Engine;

public enum GradientMode { Blend, Fixed }
