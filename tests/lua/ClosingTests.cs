using System.Text;

namespace Bexu.Lua.Tests;

/// <summary>Closing a state does what lua5.1's close does, and leaves nothing that can run.</summary>
public sealed class ClosingTests : IDisposable
{
    private readonly LuaMachine _lua = new();
    private readonly MemoryStream _printed = new();
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("bexu-closing-");

    public ClosingTests()
    {
        _lua.OpenLibraries();
        _lua.Output = _printed.Write;
    }

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Every finalizer runs, newest first, whether scripts still reach its userdata or not; one that fails doesn't stop the rest.
    /// Of those made meanwhile, only one that a sweep finds dropped runs. lua5.1 prints the same lines.
    /// </summary>
    [Fact]
    public void ClosingRunsEveryFinalizerNewestFirst()
    {
        _lua.Run("""
            local function proxy(name, fails)
                local made = newproxy(true)
                getmetatable(made).__gc = function() print(name) if fails then error("refused") end end
                return made
            end
            kept = { proxy("a"), proxy("b", true), proxy("c") }
            local dropped = proxy("d")
            proxy("e")
            later = proxy("f")
            getmetatable(later).__gc = function()
                print("f")
                made_late, dropped_late = proxy("g"), proxy("h")
                dropped_late = nil
                for _ = 1, 100000 do local _ = {} end
            end
            """);
        _lua.Close();
        _lua.Close();
        Assert.Equal("f\ne\nd\nc\nb\na\nh\n", Encoding.UTF8.GetString(_printed.ToArray()));
    }

    [Fact]
    public void AClosedStateRefusesEveryCall()
    {
        _lua.Run("return function() return 1 end");
        _lua.Close();
        Assert.True(_lua.IsClosed);

        Assert.Equal(ThreadStatus.LUA_ERRRUN, _lua.PCall(0, 1));
        Assert.Equal("the state is closed", _lua.ToText(-1));
        Assert.Equal(ThreadStatus.LUA_OK, _lua.LoadString("print('ran')"));
        Assert.Equal(ThreadStatus.LUA_ERRRUN, _lua.PCall(0, 0));
        Assert.Equal("the state is closed", _lua.ToText(-1));
        Assert.Empty(_printed.ToArray());
    }

    /// <summary>
    /// A file that the script never closed is closed with all that was written, and a pipe's command has ended with all its
    /// input: sort writes nothing before its input ends.
    /// </summary>
    [Fact]
    public void ClosingClosesFilesAndWaitsForPipes()
    {
        string written = Path.Combine(_folder.FullName, "written"), sorted = Path.Combine(_folder.FullName, "sorted");
        _lua.Run($"""
            kept = io.open("{written}", "w")
            kept:write(("x"):rep(100000))
            io.open("{written}-dropped", "w"):write("dropped")
            pipe = io.popen("sort > '{sorted}'", "w")
            pipe:write("b\na\n")
            """);
        _lua.Close();

        Assert.Equal(new string('x', 100000), File.ReadAllText(written));
        Assert.Equal("dropped", File.ReadAllText(written + "-dropped"));
        Assert.Equal("a\nb\n", File.ReadAllText(sorted));
        Assert.DoesNotContain(OpenPaths(), path => path.StartsWith(_folder.FullName, StringComparison.Ordinal));
    }

    /// <summary>What this process's descriptors lead to.</summary>
    private static IEnumerable<string> OpenPaths() =>
        new DirectoryInfo("/proc/self/fd").GetFileSystemInfos().Select(link => link.LinkTarget ?? "");
}
