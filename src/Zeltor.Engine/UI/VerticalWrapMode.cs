/*
 * Offers two modes; an unset field holds Truncate, the zero value.
 */
namespace Zeltor.Engine.UI;

public enum VerticalWrapMode { Truncate, Overflow }
