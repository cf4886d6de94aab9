/*
 * Runs the Lua JSON decoder inside a script host and checks its results from the Lua side. The
 * constructor loads the script as the global Json. Each test has Run or Eval call the decoder, and
 * compares the text that Eval gives back.
 */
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
        // Long brackets pass backslashes and quotes on untouched, so the decoder itself resolves
        // the escapes.
        _scripts.Run($"v = Json.Decode([==[{json}]==])");
        Assert.Equal(answer, _scripts.Eval(question));
    }

    /// <summary>
    /// Whole values from 1048576 up in size become ids while they fit 64 signed bits. Wholeness
    /// goes by value, not spelling: 2.5e6 gives the id 2500000, while 2000000.5 keeps its text.
    /// </summary>
    [Theory]
    [InlineData("1048575.5", "number 1048575.5")]
    [InlineData("1048576", "id 1048576")]
    [InlineData("-0.00001048576e11", "id -1048576")]
    [InlineData("2.5e6", "id 2500000")]
    [InlineData("9223372036854775807", "id 9223372036854775807")]
    [InlineData("-9223372036854775808", "id -9223372036854775808")]
    [InlineData("9223372036854775808", "string 9223372036854775808")]
    [InlineData("1e19", "string 1e19")]
    [InlineData("2000000.5", "string 2000000.5")]
    [InlineData("1e999999999", "string 1e999999999")]
    [InlineData("1e-999999999", "number 0")]
    [InlineData("0.5e1", "number 5")]
    public void ANumberTooLargeForANumberIsAnIdWhenItIsWholeAndFitsAndOtherwiseItsText(string json, string answer)
    {
        _scripts.Run($"v = Json.Decode('[{json}]')[1]");
        Assert.Equal(answer, _scripts.Eval("type(v) .. ' ' .. tostring(v)"));
    }

    [Fact]
    public void ItReadsTextsOfAnyLengthAndSaysWhereTheyGoWrong()
    {
        _scripts.Run("""
            v = Json.Decode('["' .. string.rep(string.rep('a', 1000), 20000) .. '", 7]')
            long = Json.Decode('[1' .. string.rep('0', 5000) .. ']')[1]
            """);
        // 20000 pieces of 1000 letters make 20000000; the 5001-digit integer fits no id, so its
        // text is measured.
        Assert.Equal("20000000 7 5001", _scripts.Eval("#v[1] .. ' ' .. v[2] .. ' ' .. #long"));
        // Bytes count from 1: bracket, quote, 2000000 letters, quote, comma and blank fill
        // 2000005, so the bad word starts at 2000006.
        Assert.Equal(
            "Bad JSON: expected a value at byte 2000006",
            _scripts.Eval("select(2, pcall(Json.Decode, '[\"' .. string.rep(string.rep('a', 1000), 2000) .. '\", tru]'))"));
        // Item n starts at byte 2n, so the error points at item 1048576, the first over the limit.
        Assert.Equal(
            "Bad JSON: expected at most 1048575 items at byte 2097152",
            _scripts.Eval("select(2, pcall(Json.Decode, '[' .. string.rep('0,', 1048576) .. '0]'))"));
    }

    [Fact]
    public void ItRefusesWhatIsNoJson()
    {
        string[] texts = ["", "{", "[1,]", "{a:1}", "\"open", "\"\\", @"""\x""", @"""\u12""", "1 2", "1-2", "nul"];
        // A text wrongly accepted would give its decoded value here instead of the message, and
        // fail the prefix check.
        foreach (string text in texts)
            Assert.StartsWith("Bad JSON", _scripts.Eval($"select(2, pcall(Json.Decode, [==[{text}]==]))"));
    }
}
