/*
 * Checks that HashSecurity gives one digest both as lower-case hex and as bytes, and that it
 * refuses a null argument by its parameter's name.
 */
using System.Text;

namespace Bexu.Script.Tests;

public sealed class HashSecurityTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("英雄", "57f61957388317cb45fd952069d52d09")]
    public void ATextHashesAsItsUtf8Bytes(string text, string digest)
    {
        Assert.Equal(digest, HashSecurity.Encrypt(text));
        Assert.Equal(Convert.FromHexString(digest), HashSecurity.GetHash(text));
    }

    [Fact]
    public void AMissingArgumentIsNamed()
    {
        Assert.Throws<ArgumentNullException>("input", () => HashSecurity.GetHash(null!, Encoding.UTF8));
        var error = Assert.Throws<ArgumentNullException>("encoding", () => HashSecurity.GetHashString("text", null!));
        // The message must also lead the caller to the overload that needs no encoding.
        Assert.Contains("the GetHashString(string) overload", error.Message);
    }
}
