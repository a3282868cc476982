/*
 * Selects straight pieces, or a curve sampled resolution times per segment.
 */
namespace Zeltor.Engine;

public enum PathType { Linear, CatmullRom }
