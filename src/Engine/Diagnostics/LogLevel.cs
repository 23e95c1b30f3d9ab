/*
 * Severities in rising order, because Log compares them with >= against ConsoleLevel.
 */
namespace Ridgeback.Engine;

public enum LogLevel { Debug, Info, Warning, Error }
