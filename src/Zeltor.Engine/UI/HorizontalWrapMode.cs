/*
 * Selects whether content too wide for its box wraps or overflows.
 */
namespace Zeltor.Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
