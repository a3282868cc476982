/*
 * Tells what made a Touch; Direct, being zero, is the default.
 */
namespace Zeltor.Engine;

public enum TouchType { Direct, Indirect, Stylus }
