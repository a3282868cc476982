/*
 * Lists four wave shapes; Sine is zero, so an unset value means Sine.
 */
namespace Zeltor.Engine;

public enum SynthWave { Sine, Square, Triangle, Saw }
