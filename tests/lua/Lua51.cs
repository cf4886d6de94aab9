using System.Diagnostics;
using System.Text;

namespace Bexu.Lua.Tests;

/// <summary>Runs a script file on the system's lua5.1 and here, each giving what the script printed.</summary>
internal static class Lua51
{
    /// <summary>What lua5.1 prints running the file, which must succeed, with its modules found along a search path.</summary>
    public static string Run(string path, string? searchPath = null)
    {
        var start = new ProcessStartInfo("lua5.1", [path])
        {
            WorkingDirectory = Path.GetDirectoryName(path),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            // No native module, as none loads here: what the machine has installed beside lua5.1 changes nothing.
            Environment = { ["LUA_PATH"] = searchPath, ["LUA_CPATH"] = "", ["LUA_INIT"] = null },
        };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        // However busy the machine, lua5.1 ends: the wait is for that, and a run that never ends is the test runner's to stop.
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors.Result);
        return output;
    }

    /// <summary>What the same file prints here, in a new state that is closed afterwards.</summary>
    public static string RunHere(string path, string? searchPath = null)
    {
        var printed = new MemoryStream();
        var lua = new LuaMachine
        {
            ScriptLoader = name => File.Exists(name) ? File.ReadAllBytes(name) : null,
            Output = bytes => printed.Write(bytes),
        };
        try
        {
            lua.OpenLibraries();
            if (searchPath is not null)
            {
                lua.GetGlobal("package");
                lua.PushString(searchPath);
                lua.SetField(-2, "path");
            }
            lua.PushString(path);
            lua.SetGlobal("WORK");
            lua.Run("dofile(WORK)");
        }
        finally
        {
            lua.Close();
        }
        return Encoding.UTF8.GetString(printed.ToArray());
    }
}
