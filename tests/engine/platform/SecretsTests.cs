namespace Bexu.Engine.Tests;

public class SecretsTests
{
    [Theory]
    [InlineData("script error: token=abc123 at line 3", "script error: token=*** at line 3")]
    [InlineData("token=abc", "token=***")]
    [InlineData("refused (access_token = 'a b', user=ann)", "refused (access_token = '*** b', user=ann)")]
    [InlineData("""{"message":"bad key=\"k1\" here"}""", """{"message":"bad key=\"***\" here"}""")]
    [InlineData("appKey=K;secret=S;password=P", "appKey=***;secret=***;password=***")]
    [InlineData("http://h/log?a=1&sign=d41d&value=v&b=2", "http://h/log?a=1&sign=***&value=***&b=2")]
    [InlineData("""{"pf_key":"k","token":"t"}""", """{"pf_key":"***","token":"***"}""")]
    [InlineData("keys=3 tokens value=4 sign=5 a:b", "keys=3 tokens value=4 sign=5 a:b")]
    [InlineData("", "")]
    public void SecretsAreMaskedWhereverTheyStand(string text, string masked) => Assert.Equal(masked, Secrets.Hide(text));

    [Fact]
    public void EverySinkOfTheLogGetsTheMaskedLine()
    {
        using var world = new TestWorld();
        var received = new List<LogEntry>();
        Log.Received += received.Add;
        try
        {
            using (new LogFile(App.DataPath))
                Log.Error("the server said token=s3cr3t");
        }
        finally
        {
            Log.Received -= received.Add;
        }

        string file = File.ReadAllText(Path.Combine(App.DataPath, LogFile.FileName));
        Assert.Contains("Error: the server said token=***", file);
        Assert.Equal("the server said token=***", Assert.Single(received).Message);
        Assert.DoesNotContain("s3cr3t", file + string.Concat(world.Lines));
    }
}
