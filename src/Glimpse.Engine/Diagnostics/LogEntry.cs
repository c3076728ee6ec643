/*
 * Pairs a log message with its level.
 */
namespace Glimpse.Engine.Diagnostics;

/// <summary>
/// Entries compare by value, message case included.
/// </summary>
public sealed record LogEntry(LogLevel Level, string Message);
