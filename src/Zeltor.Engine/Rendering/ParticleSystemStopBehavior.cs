/*
 * Tells whether stopping also clears particles; the zero value, StopEmittingAndClear, does.
 */
namespace Zeltor.Engine;

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
