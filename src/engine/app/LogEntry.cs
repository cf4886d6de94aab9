namespace Bexu.Engine;

internal enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One line of the log. Only errors and exceptions carry a stack trace.</summary>
internal readonly record struct LogEntry(LogKind Kind, string Message, string StackTrace)
{
    public bool IsError => Kind >= LogKind.Error;
}
