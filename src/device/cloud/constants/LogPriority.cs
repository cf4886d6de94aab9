namespace Nimbra;

/// <summary>The levels of the native library's log lines.</summary>
internal enum LogPriority
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Event = 3,
    Error = 4,
    None = 5,
}
