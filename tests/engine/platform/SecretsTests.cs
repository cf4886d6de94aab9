namespace Bexu.Engine.Tests;

public class SecretsTests
{
    [Theory]
    [InlineData("script error: token=abc123 at line 3", "script error: token=*** at line 3")]
    [InlineData("token=abc", "token=***")]
    [InlineData("refused (access_token = 'a b', user=ann)", "refused (access_token = '***', user=ann)")]
    [InlineData("""password="correct horse battery staple" next""", """password="***" next""")]
    [InlineData("""password="unclosed quote and all the rest""", """password="***""")]
    [InlineData("""{"message":"bad key=\"k1 k2\" here"}""", """{"message":"bad key=\"***\" here"}""")]
    [InlineData("appKey=K;secret=S;password=P", "appKey=***;secret=***;password=***")]
    [InlineData("salt=S statusSalt=T passwd=P pwd=Q auth=A ticket=B", "salt=*** statusSalt=*** passwd=*** pwd=*** auth=*** ticket=***")]
    [InlineData("token: abc secret: def", "token: *** secret: ***")]
    [InlineData("Authorization: Bearer eyJhbGciOi.x-y", "Authorization: Bearer ***")]
    [InlineData("X-Api-Key: K1 apikey:K2", "X-Api-Key: *** apikey:***")]
    [InlineData("password=X,Y and more", "password=*** and more")]
    [InlineData("http://h/log?a=1&sign=d41d&value=v&b=2", "http://h/log?a=1&sign=***&value=***&b=2")]
    [InlineData("logString=a%26token%3Ds3cr3t%26b%3D1", "logString=a%26token%3D***%26b%3D1")]
    [InlineData("""{"pf_key":"k","token":"t"}""", """{"pf_key":"***","token":"***"}""")]
    [InlineData("""{"token": 123456789, "n": 2}""", """{"token": "***", "n": 2}""")]
    [InlineData("""{"token":"a\"b c","desc":null,"_token":[{"value":"v"}]}""", """{"token":"***","desc":null,"_token":[{"value":"***"}]}""")]
    [InlineData("""{'token': 'X Y'}""", """{'token': '***'}""")]
    [InlineData("""t["token"] = "X Y" """, """t["token"] = "***" """)]
    [InlineData("""log: {\"token\":\"a b\"}""", """log: {\"token\":\"***\"}""")]
    [InlineData("keys=3 tokens value=4 sign=5 a:b", "keys=3 tokens value=4 sign=5 a:b")]
    [InlineData("the token expired, so the secret key is asked for again", "the token expired, so the secret key is asked for again")]
    [InlineData("author: Ann, 12:30, http://host:80/a?b=1", "author: Ann, 12:30, http://host:80/a?b=1")]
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
