/*
 * Builds the fixed SDK results that DataGenerator's properties hand out. Each generator makes its
 * records once, when it is constructed, and returns the same objects on every read, so a change
 * made by a caller stays. Choose overwrites the flag of the failure record it returns, so a flag
 * set here on such a record holds only until then; its text and error code stay as written.
 */
using static Nexa.eFlag;

namespace Nexa;

// The canned records. No service knows their ids, tokens or addresses.
internal sealed partial class DataGenerator
{
    private const int Pimo = (int)ePlatform.ePlatform_Pimo;
    private const string TestId = "00112233445566778899AABBCCDDEEFF";
    private const string OtherTestId = "FFEEDDCCBBAA99887766554433221100";
    private const string AccessToken = "0123456789ABCDEF0123456789ABCDEF";
    private const string PayToken = "FEDCBA9876543210FEDCBA9876543210";
    private const string NoLocation = "location service is closed!";
    /// <summary>
    /// In seconds since 1970, the unit of TokenRet.expiration. Day is in seconds too, so multiples
    /// of it can be added.
    /// </summary>
    private const long NewYear2016 = 1451606400;
    private const long Day = 86400;

    /// <summary>
    /// The id at the end of pf is the same constant as open_id, so the two agree. The expiry times
    /// are fixed and do not follow the clock: 1451606400 + 90 * 86400 = 1459382400 for the access
    /// token, and 1451606400 + 6 * 86400 = 1452124800 for the pay token.
    /// </summary>
    public readonly LoginRet loginSucc = new()
    {
        flag = eFlag_Succ,
        platform = Pimo,
        desc = ":-) , Pimo授权成功 cb: content: success statusCode: 200",
        open_id = TestId,
        pf = "desktop_m_pimo-0-android-0-pimo-100000001-" + TestId,
        pf_key = "0f1e2d3c4b5a69780f1e2d3c4b5a6978",
        token =
        [
            new(eTokenType.eToken_Pimo_Access, AccessToken, NewYear2016 + 90 * Day),
            new(eTokenType.eToken_Pimo_Pay, PayToken, NewYear2016 + 6 * Day),
        ],
    };

    /// <summary>
    /// Names OtherTestId while loginSucc names TestId, so the waking account differs from the one
    /// logged in. WakeupData replaces the flag before it returns the record.
    /// </summary>
    public readonly WakeupRet wakeupRet = new()
    {
        flag = eFlag_NeedSelectAccount,
        platform = Pimo,
        open_id = OtherTestId,
        extInfo =
        [
            new("platform", "pimo_m"), new("leftViewText", "返回"), new("launchfrom", "pimo_gamecenter"),
            new("fling_action_key", "2"), new("current_uin", OtherTestId), new("openid", OtherTestId),
            new("fling_code_key", "1"), new("atoken", AccessToken), new("ptoken", PayToken),
        ],
    };

    public readonly RelationRet relationSucc = new()
    {
        flag = eFlag_Succ,
        platform = Pimo,
        desc = "com.quorvia.nexa.remote.api.QueryPimoFriends ret: 0 msg: success",
        persons = [Person("Demo", TestId, "男", isNearby: false)],
    };

    public readonly RelationRet nearbySucc = new()
    {
        flag = eFlag_Succ,
        platform = Pimo,
        desc = "com.quorvia.nexa.remote.api.QueryNearbyPlayer ret: 0 msg: success",
        persons = [Person("Demo one", TestId, "男", isNearby: true), Person("Demo two", OtherTestId, "女", isNearby: true)],
    };

    /// <summary>
    /// Only the V2 block is filled; the other two stay the empty records that GroupRet creates.
    /// </summary>
    public readonly GroupRet groupSucc = new()
    {
        flag = eFlag_Succ,
        platform = Pimo,
        desc = "call VTBindPimoGroup finished ，but not sure succ or failed",
        mPimoGroupInfoV2 = new() { _guildId = "1", _guildName = "name", _relation = 3, _pimoGroups = [Group(0), Group(1)] },
    };

    /// <summary>
    /// Leaves platform at 0. The value in extInfo is JSON kept as text, which a reader must parse
    /// separately.
    /// </summary>
    public readonly CardRet cardSucc = new()
    {
        flag = eFlag_Succ,
        open_id = "oTestTestTestTestTestTest000",
        extInfo = [new("add_card_to_zm_card_package", """{"card_list":[{"card_id":"test","is_succ":1}]}""")],
    };

    public readonly LocationRet locationSucc = new()
    {
        flag = eFlag_Succ,
        platform = Pimo,
        desc = "com.quorvia.nexa.remote.api.GetLocationInfo ret: 0 msg: success",
        longitude = 100.5,
        latitude = 30.25,
    };

    public readonly GroupRet groupFail =
        new() { desc = "com.quorvia.nexa.pimo.group.QueryPimoGroup ret: -10000 msg: 2002", errorCode = 2002 };

    /// <summary>
    /// AuthData replaces the platform here, and in authSucc, with that of the login.
    /// </summary>
    public readonly RealNameAuthRet authFail =
        new() { platform = Pimo, desc = "实名认证失败", errorCode = RealNameAuthErrCode.eErrCode_InvalidIDCard };

    public readonly ShareRet shareSucc =
        new() { flag = eFlag_Succ, platform = Pimo, desc = "Share success", extInfo = "Pimo share extInfo" };

    public readonly LoginRet loginFail = new() { platform = Pimo, desc = "Login fail", open_id = TestId };
    public readonly RealNameAuthRet authSucc = new() { flag = eFlag_Succ, platform = Pimo, desc = "实名认证成功" };
    public readonly ShareRet shareFail = new() { platform = Pimo, desc = "Share fail", extInfo = "Pimo share extInfo" };
    public readonly RelationRet relationFail = new() { desc = "Query relation fail" };
    public readonly RelationRet relationCleanLoc = new() { flag = eFlag_Succ, desc = """{"msg":"success","ret":"0"}""" };
    public readonly GroupRet groupUnbind = new() { flag = eFlag_Succ, desc = "解绑成功" };
    public readonly CardRet cardFail = new() { desc = "Bind card fail" };
    /// <summary>
    /// The text stays the same when the switch names another flag, since Choose changes only the
    /// flag.
    /// </summary>
    public readonly LocationRet locationFail = new() { flag = eFlag_LbsNeedOpenLocationService, desc = NoLocation };
    public readonly RelationRet nearbyFail = new() { flag = eFlag_LbsNeedOpenLocationService, desc = NoLocation };
    public readonly WebviewRet webviewRet = new() { flag = eFlag_Succ, desc = "打开的回调码为0，关闭的回调码为6001" };

    private static PimoGroup Group(int number) => new() { _groupId = $"groupId{number}", _groupName = $"_groupName{number}" };

    /// <summary>
    /// A nearby person gets distance 2 and timestamp 1451606400, any other gets 0 for both. The
    /// picture addresses use the reserved .invalid domain, so they never resolve.
    /// </summary>
    private static PersonInfo Person(string nickName, string openId, string gender, bool isNearby) => new()
    {
        nickName = nickName,
        openId = openId,
        gender = gender,
        pictureSmall = $"http://portraits.invalid/{openId}/40",
        pictureMiddle = $"http://portraits.invalid/{openId}/100",
        pictureLarge = $"http://portraits.invalid/{openId}/200",
        isFriend = isNearby,
        distance = isNearby ? 2 : 0,
        timestamp = isNearby ? NewYear2016 : 0,
    };
}
