using System.ComponentModel;

namespace Bexu.Lua;

internal static class FileErrors
{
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
        _ => (error.Message, 5),
    };
}
