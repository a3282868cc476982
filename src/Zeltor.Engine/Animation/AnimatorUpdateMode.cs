/*
 * Names the two update modes; Normal is the zero value and so the default.
 */
namespace Zeltor.Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }
