/*
 * Severities in rising order, because Log drops messages comparing below MinLevel.
 */
namespace Zeltor.Engine;

public enum LogLevel { Info, Warning, Error }
