using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Bexu.Lua;

internal static class FileErrors
{
    /// <summary>Above every error number that the system has; a .NET failure code is negative.</summary>
    private const int MaxErrorNumber = 4096;

    /// <summary>Runs a file operation. When the system refuses it, the script gets nil, a reason and an error number.</summary>
    public static int Guard(LuaMachine lua, string? path, HostFunction operation)
    {
        try
        {
            return operation(lua);
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
                or Win32Exception)
        {
            var (reason, number) = Describe(error);
            return lua.ReturnFailure(path is null ? reason : $"{path}: {reason}") + lua.ReturnWhole(number);
        }
    }

    /// <summary>The system's reason for a failure, and its error number.</summary>
    public static (string Reason, int Number) Describe(Exception error) => error switch
    {
        SystemError system => (system.Reason, system.Number),
        FileNotFoundException or DirectoryNotFoundException => ("No such file or directory", 2),
        NotSupportedException => ("Bad file descriptor", 9),
        UnauthorizedAccessException => ("Permission denied", 13),
        ArgumentException => ("Invalid argument", 22),
        // .NET gives the system's error number for a failure that it has no type of its own for, such as too many open files.
        IOException { HResult: > 0 and < MaxErrorNumber } => (Marshal.GetPInvokeErrorMessage(error.HResult), error.HResult),
        _ => (error.Message, 5),
    };
}
