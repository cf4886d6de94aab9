/*
 * Checks that LuaSec turns text into Base64 of its DES encryption and back, including text outside
 * ASCII.
 */
namespace Bexu.Bindings.Tests;

public sealed class LuaSecTests : ScriptTest
{
    [Fact]
    public void TextsMatchStandardDesAndComeBack()
    {
        Assert.Equal("rEqLuFlCqNY=", Scripts.Eval("LuaSec.EncryDES('1.2.3.4', 'abcdefgh')"));
        Assert.Equal("版本 1.0", Scripts.Eval("LuaSec.DecryDES(LuaSec.EncryDES('版本 1.0', 'abcdefgh'), 'abcdefgh')"));
    }

    /// <summary>
    /// A DES key has 8 bytes, so 'short' is refused; the last row uses another key than the text
    /// was encrypted with.
    /// </summary>
    [Theory]
    [InlineData("EncryDES('text', 'short')")]
    [InlineData("DecryDES('not base64!', 'abcdefgh')")]
    [InlineData("DecryDES('rEqLuFlCqNY=', 'otherkey')")]
    public void BadInputIsLoggedAndGivesNothing(string call)
    {
        Assert.Equal("", Scripts.Eval("LuaSec." + call));
        Assert.StartsWith("luaError: ", Assert.Single(World.Errors));
    }
}
