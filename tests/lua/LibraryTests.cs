using System.Diagnostics;
using System.Text;

namespace Bexu.Lua.Tests;

/// <summary>
/// Runs work of the pure-Lua libraries that the system's packages install, on this language and on lua5.1, and compares what
/// each prints. The work keeps to numbers that both hold exactly and to output that no order of hash keys decides.
/// </summary>
public sealed class LibraryTests
{
    private const string Installed = "/usr/share/lua/5.1";
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "libraries");

    /// <summary>The stand-ins first, so that both find the same file system library.</summary>
    private static readonly string SearchPath = $"{Folder}/stand-ins/?.lua;{Installed}/?.lua;{Installed}/?/init.lua";

    [Theory]
    [InlineData("penlight.lua")]
    [InlineData("dkjson.lua")]
    [InlineData("inspect.lua")]
    public void LibrariesPrintWhatLua51Prints(string work)
    {
        string path = Path.Combine(Folder, work);
        Assert.Equal(RunStock(path), RunHere(path));
    }

    private static string RunHere(string path)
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
            lua.GetGlobal("package");
            lua.PushString(SearchPath);
            lua.SetField(-2, "path");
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

    private static string RunStock(string path)
    {
        var start = new ProcessStartInfo("lua5.1", [path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["LUA_PATH"] = SearchPath, ["LUA_INIT"] = null },
        };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "lua5.1 did not finish");
        Assert.True(process.ExitCode == 0, errors.Result);
        return output;
    }
}
