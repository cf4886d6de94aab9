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
    [InlineData("private_key: -----BEGIN PRIVATE KEY-----\nMIIEvQ+/=\nAbC-d\n-----END PRIVATE KEY-----\nnext", "private_key: ***\nnext")]
    [InlineData("<token>X Y</token> <authToken kind=\"a\">Z</authToken> <b>1</b>", "<token>***</token> <authToken kind=\"a\">***</authToken> <b>1</b>")]
    [InlineData("q=token%3A%20X%26a%3D1 r=token%253DY%2526b%253D2", "q=token%3A%20***%26a%3D1 r=token%253D***%2526b%253D2")]
    [InlineData("logString=a%2526token%253Ds3cr3t%2526b%253D1", "logString=a%2526token%253D***%2526b%253D1")]
    [InlineData("sent Bearer eyJhbGciOiJIUzI1NiJ9.eyJzdWIiOiIxIn0.sig-_x to h; the bearer of news", "sent Bearer *** to h; the bearer of news")]
    [InlineData("{token => X, 'secret' => 'a b'}", "{token => ***, 'secret' => '***'}")]
    [InlineData("{'session_token': b'X Y', 'n': 1}", "{'session_token': b'***', 'n': 1}")]
    [InlineData("The update failed at https://ann:s3cret@cdn.example/p/1.zip: 404", "The update failed at https://***@cdn.example/p/1.zip: 404")]
    [InlineData("Cookie: sid=abc; theme=dark\nSet-Cookie: id=a3f; Path=/; HttpOnly\nok", "Cookie: ***\nSet-Cookie: ***\nok")]
    [InlineData("""{"cookie":"sid=abc; t=1"}""", """{"cookie":"***"}""")]
    [InlineData("http://h/f?a=1&signature=d41d&X-Amz-Signature=e5&b=2", "http://h/f?a=1&signature=***&X-Amz-Signature=***&b=2")]
    [InlineData("mailto:ann@example.org and http://host/a@b", "mailto:ann@example.org and http://host/a@b")]
    [InlineData("q=%7B%22token%22%3A%22a%20b%22%2C%22n%22%3A1%7D", "q=%7B%22token%22%3A%22***%22%2C%22n%22%3A1%7D")]
    [InlineData("q=%7B%22token%22%3A%22a%5C%22b%22%7D&r=%7B%22token%22%3A%20123%7D", "q=%7B%22token%22%3A%22***%22%7D&r=%7B%22token%22%3A%20%22***%22%7D")]
    [InlineData("q=%257B%2522password%2522%253A%2522s3%2522%257D", "q=%257B%2522password%2522%253A%2522***%2522%257D")]
    [InlineData("""{"log":"{\"m\":\"{\\\"token\\\":\\\"a b\\\"}\"}"}""", """{"log":"{\"m\":\"{\\\"token\\\":\\\"***\\\"}\"}"}""")]
    [InlineData("""{"log":"{\"m\":\"{\\\"token\\\":\\\"a\\\\\\\"b\\\"}\"}"}""", """{"log":"{\"m\":\"{\\\"token\\\":\\\"***\\\"}\"}"}""")]
    [InlineData("fetched https://ann:p@ss@cdn.example/p.zip", "fetched https://***@cdn.example/p.zip")]
    [InlineData("Authorization: Digest username=\"ann\", realm=\"r\", nonce=\"n\", response=\"6629fae4\"\nok", "Authorization: Digest ***\nok")]
    [InlineData("""sent Digest username="ann", response="6629fae4" to h; a Digest of news""", "sent Digest *** to h; a Digest of news")]
    [InlineData("passphrase=open sesame_passphrase: X", "passphrase=*** sesame_passphrase: ***")]
    [InlineData("token\u00A0=\u00A0abc password\u2007:\u202Fxyz", "token\u00A0=\u00A0*** password\u2007:\u202F***")]
    [InlineData("q=%7B%22token%22%3A+%22X+Y%22%2C%22n%22%3A+1%7D", "q=%7B%22token%22%3A+%22***%22%2C%22n%22%3A+1%7D")]
    [InlineData("{token = [[X Y]], n = 1} {secret=[==[X]]Y]=]Z]==]}", "{token = [[***]], n = 1} {secret=[==[***]==]}")]
    [InlineData("""t["password"] = [=[X Y""", """t["password"] = [=[***""")]
    [InlineData("""<add key="password" value="X Y"/> <add key='LogLevel' value='Debug'/>""", """<add key="password" value="***"/> <add key='LogLevel' value='Debug'/>""")]
    [InlineData("""<add key="Db" value="Server=h;Password=X"/>""", """<add key="Db" value="Server=h;Password=***"/>""")]
    [InlineData("""<add value="X Y" key="password"/> <add value='Debug' key='LogLevel'/> <add value = "Z"  key = 'secret'/>""", """<add value="***" key="password"/> <add value='Debug' key='LogLevel'/> <add value = "***"  key = 'secret'/>""")]
    [InlineData("token\uFF1AX secret\uFF1DY {\"token\"\uFF1A\"Z\"}", "token\uFF1A*** secret\uFF1D*** {\"token\"\uFF1A\"***\"}")]
    [InlineData("token\u200B=X password\uFEFF:\u2060Y", "token\u200B=*** password\uFEFF:\u2060***")]
    [InlineData("""{"\u0074oken":"X Y","t\u006fken": 1,"\u006e":"Z"}""", """{"\u0074oken":"***","t\u006fken": "***","\u006e":"Z"}""")]
    [InlineData("""{"a\u0041 b":"c"} "to\u006b" 'x\u0041' token=X""", """{"a\u0041 b":"c"} "to\u006b" 'x\u0041' token=***""")]
    [InlineData("https://ann:abc#x@host/p and https://ann:a@b#c@host/", "https://***@host/p and https://***@host/")]
    [InlineData("/root/.local/share/bexu/account/guest.secret: No such file or directory", "/root/.local/share/bexu/account/guest.secret: No such file or directory")]
    [InlineData("db.password: X a/b;token:Y", "db.password: *** a/b;token:***")]
    public void SecretsAreMaskedWhereverTheyStand(string text, string masked) => Assert.Equal(masked, Secrets.Hide(text));

    /// <summary>
    /// The server masks lines that anyone may send it, so a line made to make the patterns try again and again costs no
    /// more than its length: four times the line, four times the steps, and a few steps for each character. The time that
    /// this takes is measured by the engine's benchmarks.
    /// </summary>
    /// <summary>
    /// A plain assignment is masked without its pattern; random lines of names, signs and the signs that end or change a value
    /// come out as the pattern alone masks them.
    /// </summary>
    [Fact]
    public void PlainAssignmentsAreMaskedAsTheirPatternMasksThem()
    {
        string[] parts =
        [
            "token", "key", "password", "=", ":", "\uFF1A", "\uFF1D", "=>", "a", "b", "B", "d", "t", "n", "r", "u", "x9", "_", ".", ",",
            "%", "%20", "%26", " ", "\t", "\v", "\n", "\"", "'", "\\", "(", ")", "[", "]", "{", "}", "<", ">", "&", ";", "-----BEGIN X-----",
            "Bearer ", "Digest ", "Token ", "Basic ", "rb", "\u00A0", "\u200B", "é", "/", "@", "#", "+", "-", "[[", "]]", "?", "~",
        ];
        string[] names = ["token", "key", "my_secret", "password", "cookie", "x"];
        string[] signs = ["=", ":", "\uFF1A", "\uFF1D", "=>", " = ", "%3D"];
        var random = new Random(20261230);
        string Some(int most) => string.Concat(Enumerable.Range(0, random.Next(most)).Select(_ => parts[random.Next(parts.Length)]));
        var lines = new List<string>();
        for (int i = 0; i < 20_000; i++)
            lines.Add(Some(3) + names[random.Next(names.Length)] + signs[random.Next(signs.Length)] + Some(6));
        var quick = lines.Select(Secrets.Hide).ToList();
        try
        {
            Secrets.PlainAssignments = false;
            for (int i = 0; i < lines.Count; i++)
                Assert.True(quick[i] == Secrets.Hide(lines[i]), $"{lines[i]} -> {quick[i]}, but {Secrets.Hide(lines[i])}");
        }
        finally
        {
            Secrets.PlainAssignments = true;
        }
    }

    [Fact]
    public void AHostileLineCostsStepsInProportionToItsLength()
    {
        const int length = 1 << 16, StepsPerCharacter = 4;
        var longer = HostileLines.Of(4 * length).ToDictionary(line => line.Kind, line => line.Line);
        foreach (var (kind, line) in HostileLines.Of(length))
        {
            Secrets.Work work = Steps(line), longerWork = Steps(longer[kind]);
            Assert.True(work.Passed <= StepsPerCharacter * line.Length, $"{kind}: {work.Passed} steps for {line.Length} characters");
            Assert.True(longerWork.Passed <= 4.2 * work.Passed, $"{kind}: {work.Passed} steps, and {longerWork.Passed} at four times");
            Assert.True(longerWork.Tries <= 4.2 * work.Tries + 4, $"{kind}: {work.Tries} tries, and {longerWork.Tries} at four times");
        }

        static Secrets.Work Steps(string line)
        {
            var work = new Secrets.Work();
            Secrets.Hide(line, work);
            return work;
        }
    }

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
