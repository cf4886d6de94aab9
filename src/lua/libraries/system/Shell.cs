namespace Bexu.Lua;

/// <summary>The system's command interpreter, through which <c>os.execute</c> and <c>io.popen</c> run their commands.</summary>
internal static class Shell
{
    public static string Path => OperatingSystem.IsWindows() ? "cmd.exe" : "/bin/sh";

    /// <summary>The option after which the interpreter takes a whole command line.</summary>
    public static string CommandOption => OperatingSystem.IsWindows() ? "/c" : "-c";

    public static bool IsPresent => OperatingSystem.IsWindows() || ScriptFile.IsFile(Path);
}
