/*
 * Selects whether MinMaxCurve.Evaluate returns its constant, a random mix of two, or a scaled
 * curve.
 */
namespace Zeltor.Engine;

public enum ParticleSystemCurveMode { Constant, TwoConstants, Curve }
