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
        Assert.Equal(Lua51.Run(path, SearchPath), Lua51.RunHere(path, SearchPath));
    }
}
