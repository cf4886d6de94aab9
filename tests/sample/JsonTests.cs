namespace Bexu.Sample.Tests;

public sealed class JsonTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ScriptHost _scripts;

    public JsonTests() => _scripts = new ScriptHost(
        $"Json = (function() {File.ReadAllText(Path.Combine(TestContent.Folder, "scripts/Utils/Json.lua"))} end)()");

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("""{"a":1798894266}""", "type(v.a) .. v.a", "id1798894266")]
    [InlineData("[-9007199254740993, 1048576]", "v[1] .. type(v[2])", "-9007199254740993id")]
    [InlineData("[1048575, -3, 2.5, 1e2]", "type(v[1]) .. table.concat(v, ' ')", "number1048575 -3 2.5 100")]
    [InlineData(""" { "a" : [ {}, [], null, false ], "b": true } """, "#v.a[2] .. tostring(v.a[4] == not v.b)", "0true")]
    [InlineData(@""" \u0041\u00E9\u5B89\uD83D\uDE00\uDBFF\uDFFF\""\\\n""", "v", " Aé安😀\U0010FFFF\"\\\n")]
    [InlineData("""{"inner":"{\"flag\":0}"}""", "Json.Decode(v.inner).flag", "0")]
    public void ItDecodes(string json, string question, string answer)
    {
        _scripts.Run($"v = Json.Decode([==[{json}]==])");
        Assert.Equal(answer, _scripts.Eval(question));
    }

    [Fact]
    public void ItRefusesWhatIsNoJson()
    {
        string[] texts = ["", "{", "[1,]", "{a:1}", "\"open", "\"\\", @"""\x""", @"""\u12""", "1 2", "1-2", "nul"];
        foreach (string text in texts)
            Assert.StartsWith("Bad JSON", _scripts.Eval($"select(2, pcall(Json.Decode, [==[{text}]==]))"));
    }
}
