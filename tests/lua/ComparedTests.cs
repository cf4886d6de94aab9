namespace Bexu.Lua.Tests;

/// <summary>
/// Each script in <c>compared/</c> prints what a part of the libraries does on a table of cases, the calls that it makes back
/// into the script among it, and must print the same here as in lua5.1.
/// </summary>
public sealed class ComparedTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "compared");

    public static TheoryData<string> Scripts() => [.. Directory.GetFiles(Folder, "*.lua").Select(path => Path.GetFileName(path)).Order()];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void PrintsWhatLua51Prints(string script)
    {
        string path = Path.Combine(Folder, script);
        string[] wanted = Lua51.Run(path).Split('\n'), seen = Lua51.RunHere(path).Split('\n');
        for (int line = 0; line < Math.Min(wanted.Length, seen.Length); line++)
            Assert.True(wanted[line] == seen[line], $"line {line + 1}\nlua5.1: {wanted[line]}\nhere:   {seen[line]}");
        Assert.Equal(wanted.Length, seen.Length);
    }
}
