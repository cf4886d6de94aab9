/*
 * Checks how the SDK's records are read from JSON, written back and turned into text. Most fields
 * of a result answer to two names, the plain one and an alias with an underscore, and RecordLayout
 * holds both. Text that does not fit is logged as a complaint and yields an empty record or list,
 * not an exception. The last tests cover the masking of secrets and the canned results chosen by a
 * switches file.
 */
using Bexu.Device;
using Nexa;

namespace Bexu.Platform.Tests;

public sealed class RecordTests : IDisposable
{
    /// <summary>
    /// Mixes both kinds of names, an unknown member that itself holds a flag, a null text, an
    /// expiration beyond 32 bits and a token without members.
    /// </summary>
    private const string Login = """
        {"NexaMethod":"OnLoginNotify","flag":0,"_flag":3005,"platform":4,"open_id":"安","desc":null,"other":{"flag":[1]},
         "pf_key":"KEY","_token":[{"type":2,"value":"PAY","expiration":7},
         {"_type":1,"_value":"ACCESS","expiration":5000000000},{}]}
        """;

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EitherNameFillsAFieldAndTheLaterOneWins()
    {
        LoginRet ret = LoginRet.ParseJson(Login);
        // _flag stands after flag, so 3005 replaces 0. An explicit null stays null, while the
        // absent pf keeps its empty default.
        Assert.Equal((3005, "安", null, ""), (ret.flag, ret.open_id, ret.desc, ret.pf));
        Assert.Equal(("ACCESS", 5000000000, "", 0), (ret.GetAccessToken(), ret.GetTokenExpireByType(1), ret.GetTokenByType(6),
            ret.GetTokenExpireByType(6)));
        // The same tokens under platform 3 give no access token: the platform decides which token
        // type is looked up.
        Assert.Equal("", LoginRet.ParseJson(Login.Replace("\"platform\":4", "\"platform\":3")).GetAccessToken());
        Assert.Empty(_world.Lines);
    }

    /// <summary>
    /// Where pf comes first, it has been read by the time the bad value is met, so a half-filled
    /// record would show its x. Blank text alone is no complaint; a number in quotes, 1.0 or
    /// 2147483648 does not fit an int field.
    /// </summary>
    [Theory]
    [InlineData(" \n", 0)]
    [InlineData("{", 1)]
    [InlineData("null", 1)]
    [InlineData("""{"pf":"x","flag":"0"}""", 1)]
    [InlineData("""{"pf":"x","flag":1.0}""", 1)]
    [InlineData("""{"pf":"x","flag":2147483648}""", 1)]
    [InlineData("""{"pf":"x","flag":null}""", 1)]
    [InlineData("""{"pf":"x","desc":5}""", 1)]
    [InlineData("""{"pf":"x","desc":{}}""", 1)]
    [InlineData("""{"pf":"x","desc":"\uD800"}""", 1)]
    [InlineData("""{"pf":"x","token":{}}""", 1)]
    [InlineData("""{"pf":"x","token":[null]}""", 1)]
    [InlineData("""{"pf":"x","token":[{"type":true}]}""", 1)]
    public void ATextThatDoesNotFitLeavesNothingOfItself(string json, int complaints)
    {
        Assert.Equal(CompactJson.Write(new LoginRet()), CompactJson.Write(LoginRet.ParseJson(json)));
        Assert.Equal(complaints, _world.Lines.Count(line => line.StartsWith("errro:")));
    }

    /// <summary>
    /// One bad notice costs the whole list. At the top level only _notice_list is accepted: "list"
    /// counts as a complaint, whereas a string in place of the array gives an empty list silently.
    /// </summary>
    [Theory]
    [InlineData("""{"_notice_list":[{"msg_id":"a"},{"_msg_id":"b","picArray":[{"screenDir":5}]}]}""", "a b", 0)]
    [InlineData("""{"_notice_list":"x"}""", "", 0)]
    [InlineData("""{"_notice_list":null}""", "", 1)]
    [InlineData("""{"_notice_list":[{"msg_id":1}]}""", "", 1)]
    [InlineData("""{"list":[]}""", "", 1)]
    [InlineData("[]", "", 1)]
    public void NoticesComeAsAListOrNotAtAll(string json, string ids, int complaints)
    {
        Assert.Equal(ids, string.Join(' ', NoticeInfoList.ParseJson(json).Select(notice => notice.msg_id)));
        Assert.Equal(complaints, _world.Lines.Count);
    }

    [Fact]
    public void ResultsAreWrittenTwiceAndRequestsOnce()
    {
        // The spaces at the ends only keep the JSON's quotes apart from the raw string's own, and
        // Trim takes them off.
        const string Base = """ "flag":-1,"desc":"","platform":0} """;
        const string BaseAliases = """ "_flag":-1,"_desc":"","_platform":0, """;
        // All aliases come before all plain names, and a record's own fields before those of its
        // base. The order within the two halves can differ, as with type and persons here.
        Assert.Equal(
            """{"_type":1,"_persons":null,""" + BaseAliases.Trim() + "\"persons\":null,\"type\":1," + Base.Trim(),
            CompactJson.Write(new RelationRet { type = 1, persons = null }));
        Assert.Equal(
            """{"_picPath":null,"_hashValue":"h","_screenDir":2,"picPath":null,"screenDir":2,"hashValue":"h"}""",
            CompactJson.Write(new PicInfo { hashValue = "h", screenDir = eNEXA_SCREENDIR.eNEXA_SCREENDIR_LANDSCAPE }));
        Assert.StartsWith(
            """{"_longitude":3.0,"_latitude":-0.1,""", CompactJson.Write(new LocationRet { longitude = 3, latitude = -0.1 }));
        Assert.Contains("\"_provice\":\"p\"", CompactJson.Write(new PersonInfo { province = "p" }));
        Assert.Equal("""{"pictureUrl":"","height":0,"width":0,"type":"TypeInfoImage"}""", CompactJson.Write(new TypeInfoImage()));
        // Control characters, DEL and everything beyond ASCII are escaped with upper-case hex
        // digits, an emoji as its two surrogates. The slash and the less-than sign stay as they
        // are.
        Assert.Equal(
            "\"\\\"\\\\/<\\b\\t\\n\\f\\r\\u0001\\u007F\\u00E9\\uD83D\\uDE00\"",
            CompactJson.Write("\"\\/<\b\t\n\f\r\u0001\u007Fé😀"));
    }

    [Fact]
    public void EveryFieldOfAResultHasOneAliasThatReadsAndWritesIt()
    {
        // Types derived from CallbackRet are found by reflection; a record that does not derive
        // from it has to be added to this list by hand.
        Type[] records = [.. typeof(CallbackRet).Assembly.GetTypes().Where(type => type.IsAssignableTo(typeof(CallbackRet))),
            typeof(ADRet), typeof(TokenRet), typeof(KVPair), typeof(PersonInfo), typeof(PicInfo), typeof(NoticeInfo),
            typeof(NoticeInfoList), typeof(PimoGroupInfo), typeof(ZMGroupInfo)];
        foreach (Type type in records)
        {
            var layout = RecordLayout.Of(type);
            // Two names a field: PicInfo has three fields, so six entries.
            Assert.Equal(2 * type.GetFields().Length, layout.Count);
            foreach (var field in type.GetFields())
            {
                // Two aliases do not follow the underscore rule and are spelled out.
                var alias = layout[field.Name switch { "province" => "_provice", "list" => "_notice_list", var n => "_" + n }];
                object record = Activator.CreateInstance(type)!, value = AnotherValue(field.FieldType);
                alias.SetValue(record, value);
                // Set through the alias, then read both ways. The field stands on both sides only
                // to name itself when the comparison fails.
                Assert.Equal((field, value, value), (field, field.GetValue(record), alias.GetValue(record)));
            }
        }

        // Enums come first because they are IConvertible too, yet Convert.ChangeType cannot make
        // one from an int. Strings need the second arm, having no parameterless constructor; what
        // remains is created empty.
        static object AnotherValue(Type type) =>
            type.IsEnum ? Enum.ToObject(type, 7)
            : type.IsAssignableTo(typeof(IConvertible)) ? Convert.ChangeType(7, type)
            : Activator.CreateInstance(type)!;
    }

    [Fact]
    public void TextFormsHaveALineForEachValue()
    {
        // Each token adds two lines, its type's name with the value and then the expiration; the
        // empty token shows as errorType with 0. A nested record that is null leaves its heading
        // and a blank line.
        Assert.Equal(
            "flag:3005\ndesc:\nplatform:4\nopen_id:安\npf:\npf_key:KEY\nuser_id:\neToken_Pimo_Pay:PAY\nexpiration:7\n"
            + "eToken_Pimo_Access:ACCESS\nexpiration:5000000000\nerrorType:\nexpiration:0\ntoskar_ext:\n",
            LoginRet.ParseJson(Login).ToString());
        Assert.Equal(
            "flag:-1\ndesc:\nplatform:0\nerrorCode:0\nmPimoGroupInfoV2:\nrelation:-1\nguildId:\nguildName:\n"
            + "groupId:g\ngroupName:\n\n\nmPimoGroupInfo:\n\nmZMGroupInfo:\n\n",
            GroupRet.ParseJson("""
                {"mPimoGroupInfoV2":{"_pimoGroups":[{"_groupId":"g"}]},"mPimoGroupInfo":null,"mZMGroupInfo":null}
                """).ToString());
        // A double is written with 15 significant digits, and a zero without a point.
        Assert.EndsWith("longitude:0.333333333333333\nlatitude:0\n", new LocationRet { longitude = 1 / 3.0 }.ToString());
    }

    /// <summary>
    /// Only the value is replaced, so spacing, escaping and neighbours stay. An escaped quote does
    /// not end a value, an ampersand ends one in a query, and a text cut off inside a value is
    /// masked to its end.
    /// </summary>
    [Theory]
    [InlineData("""{"pf_key":"a\"b","_value" : "c","key":"atoken"}""", """{"pf_key":"***","_value" : "***","key":"atoken"}""")]
    [InlineData("""{"r":"{\"accessToken\":\"a\",\"pf\":\"b\"}"}""", """{"r":"{\"accessToken\":\"***\",\"pf\":\"b\"}"}""")]
    [InlineData("""{"url":"http://h/?a=1&access_token=b&c=2"}""", """{"url":"http://h/?a=1&access_token=***&c=2"}""")]
    [InlineData("""{"token":[{"value":"cut sho""", """{"token":[{"value":"***""")]
    public void SecretsAreMaskedWhereverTheyStand(string text, string masked) => Assert.Equal(masked, Secrets.Hide(text));

    [Fact]
    public void TheSwitchesFileChoosesTheCannedResults()
    {
        string path = Path.Combine(App.DataPath, "switches.txt");
        // No file means null, not a set of default switches.
        Assert.Null(CallbackStates.Load(path));
        var unswitched = new DataGenerator(new CallbackStates());
        Assert.Equal((0, null), (unswitched.LoginData.flag, unswitched.WakeupData));

        var switches =
            new CallbackStates { loginState = "eFlag_Pimo_UserCancel", authState = "eFlag_Error", wakeupState = "eFlag_X" };
        // Update writes the file that Load reads back below.
        Assert.True(switches.Update(path));
        var data = new DataGenerator(CallbackStates.Load(path)!);
        // The names in the file become numbers: eFlag_Pimo_UserCancel is 1001 and eFlag_Error is
        // -1, with errorCode 101. eFlag_X ends as 0, but unlike an unset switch it still yields
        // wakeup data.
        Assert.Equal(
            (1001, -1, 101, 0), (data.LoginData.flag, data.AuthData.flag, data.AuthData.errorCode, data.WakeupData!.flag));
        Assert.Single(_world.Entries, entry => entry.Kind == LogKind.Warning);

        string logged = SdkRecords.ForLog(data.WakeupData);
        // The masked line must be present, so the check after it cannot pass on a log text that
        // left the token out altogether.
        Assert.Contains("atoken:***\n", logged);
        Assert.DoesNotContain(data.loginSucc.GetAccessToken()!, logged);
    }
}
