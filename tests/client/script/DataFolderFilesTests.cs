/*
 * Runs Lua chunks that call io.open, os.remove and os.rename on paths under App.DataPath and
 * compares their answers with fixed text. The constructor lays out what the tests share: a folder
 * holding a file, a link to a folder outside, and a pipe. Run flattens a chunk's results into one
 * string, so that a nil, a message and an error number are compared together. The tests on folders
 * opened to write and on paths leading out then look at the disk from C#, since a refusal in Lua
 * does not show that the files were left alone.
 */
using System.Runtime.Versioning;

namespace Bexu.Script.Tests;

/// <summary>
/// What a script reaches in the data folder is the script's: it gets lua5.1's answers, and nothing of it is set aside. The
/// data folder's guard still holds: a pipe never holds the script up, and nothing is reached through a link out.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class DataFolderFilesTests : ScriptTest
{
    private readonly TempFolder _outside = new();

    public DataFolderFilesTests()
    {
        Directory.CreateDirectory(InData("scripts/inner"));
        File.WriteAllText(InData("scripts/inner/kept"), "the script's");
        File.WriteAllText(_outside.Combine("own"), "the player's");
        // Through this link, out/own is a path under the data folder whose file lies in _outside,
        // so a check of the path's text alone would let it pass.
        File.CreateSymbolicLink(InData("out"), _outside.Path);
        OddFiles.Make(OddFiles.Pipe, InData("pipe"));
    }

    public override void Dispose()
    {
        _outside.Dispose();
        base.Dispose();
    }

    /// <summary>lua5.1's answers, from <c>lua5.1</c> itself, for a folder in the place of a file.</summary>
    [Theory]
    [InlineData("w")]
    [InlineData("a")]
    [InlineData("r+")]
    [InlineData("w+")]
    [InlineData("a+")]
    public void AFolderOpenedToWriteIsRefusedAsLua51RefusesItAndKept(string mode)
    {
        string path = InData("scripts");

        Assert.Equal($"nil|{path}: Is a directory|21", Run($"return io.open('{path}', '{mode}')"));
        Assert.Equal("the script's", File.ReadAllText(InData("scripts/inner/kept")));
        Assert.False(Directory.Exists(path + ".corrupt"));
    }

    [Fact]
    public void AFolderOpensToReadAndItsReadsFailAsInLua51()
    {
        // Opening succeeds and the failure comes with the read. The second read stands last in the
        // return, so all three of its results are passed on, which makes six values.
        string answer = Run(
            $"local f = io.open('{InData("scripts")}', 'r') local a, b, c = f:read('*a') return a, b, c, f:read(1)");

        Assert.Equal("nil|Is a directory|21|nil|Is a directory|21", answer);
    }

    [Fact]
    public void RemovingAndRenamingGiveLua51sAnswers()
    {
        string folder = InData("scripts"), missing = InData("nothing");

        // The steps build on each other: moving kept out of inner leaves inner empty, which is why
        // the last remove succeeds on a folder, while scripts itself is refused with 39 as long as
        // it holds something.
        Assert.Equal($"nil|{folder}: Directory not empty|39", Run($"return os.remove('{folder}')"));
        Assert.Equal($"nil|{missing}: No such file or directory|2", Run($"return os.remove('{missing}')"));
        Assert.Equal("true", Run($"return os.rename('{folder}/inner/kept', '{folder}/moved')"));
        Assert.Equal($"nil|{folder}/moved: Directory not empty|39", Run($"return os.rename('{folder}/moved', '{folder}')"));
        Assert.Equal("true", Run($"return os.remove('{folder}/moved')"));
        Assert.Equal("true", Run($"return os.remove('{folder}/inner')"));
    }

    [Theory]
    [InlineData("io.open('{0}/pipe', 'r')", "Not a regular file")]
    [InlineData("io.open('{0}/pipe', 'w')", "Not a regular file")]
    [InlineData("io.open('{0}/out/own', 'r')", "leads out of the data folder")]
    [InlineData("io.open('{0}/out/own', 'w')", "leads out of the data folder")]
    [InlineData("io.open('{0}/out/new', 'a')", "leads out of the data folder")]
    [InlineData("os.remove('{0}/out/own')", "leads out of the data folder")]
    [InlineData("os.rename('{0}/out/own', '{0}/taken')", "leads out of the data folder")]
    public void NeitherAPipeNorALinkOutIsReached(string call, string reason)
    {
        // Opening a pipe can block until its other end is opened, so the call runs under a bound
        // instead of hanging the test run.
        string answer = OddFiles.Bounded(() => Run("return " + string.Format(call, App.DataPath)));

        Assert.StartsWith("nil|", answer);
        Assert.Contains(reason, answer);
        // A single entry shows that appending to out/new created nothing outside and that own was
        // neither removed nor renamed.
        Assert.Equal(["own"], Directory.GetFileSystemEntries(_outside.Path).Select(Path.GetFileName));
        Assert.Equal("the player's", File.ReadAllText(_outside.Combine("own")));
    }

    private static string InData(string name) => Path.Combine(App.DataPath, name);

    /// <summary>The chunk's results, joined with "|".</summary>
    private string Run(string chunk)
    {
        using var _ = Lua.KeepTop();
        // The count goes in front because a table's length is unreliable once it holds nil. For
        // "return nil, 'x'" the table is {2, nil, 'x'}; removing the 2 leaves n = 2, tostring
        // makes the nil text that table.concat accepts, and the answer is "nil|x".
        Lua.L_DoString("local results = { (function(...) return select('#', ...), ... end)(" + WrapIn(chunk) + ") } "
            + "local n = table.remove(results, 1) for i = 1, n do results[i] = tostring(results[i]) end "
            + "return table.concat(results, '|', 1, n)");
        return Lua.ToString(-1);
    }

    /// <summary>
    /// The function makes an expression of a chunk with statements and its own return; as the last
    /// argument, the call hands on all its results.
    /// </summary>
    private static string WrapIn(string chunk) => $"(function() {chunk} end)()";
}
