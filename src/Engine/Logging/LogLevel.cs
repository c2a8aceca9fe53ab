/*
 * Severity of a log line; LogBook echoes Error on standard error, the rest on standard output.
 */
namespace Fistline.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
