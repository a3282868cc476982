/*
 * Gives each axis its own bit: X | Y is 6.
 */
namespace Zeltor.Engine;

public enum AxisConstraint { None = 0, X = 2, Y = 4, Z = 8, W = 16 }
