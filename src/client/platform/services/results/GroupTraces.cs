/*
 * Turns a group result into Chinese log text by matching on its platform, flag and error code. It
 * keeps no state and logs nothing: PlatformSDKController and NexaCallBackTest pass what it returns
 * to their Trace. Methods whose number of lines varies return arrays, and an empty array means
 * there is nothing to add.
 */
using Nexa;

namespace Bexu.Platform;

/// <summary>What the outcomes of group operations mean, in the words of the log.</summary>
internal static class GroupTraces
{
    public const string CreateZelmo = "创建ZM群";
    public const string JoinZelmo = "加入ZM群";
    public const string BindPimo = "绑定Pimo群";
    public const string QueryPimoKey = "查询Pimo群Key";

    public static string Outcome(string operation, GroupRet result) =>
        operation + (result.flag == eFlag.eFlag_Succ ? "成功" : "失败");

    /// <summary>The lines of a query, short of whether the player is in a Zelmo group that it found.</summary>
    public static string[] Query(GroupRet result) => ((ePlatform)result.platform, result.flag) switch
    {
        (ePlatform.ePlatform_Pimo, eFlag.eFlag_Succ) => ["可以在会长公会界面显解绑按钮，非公会会长显示进入Pimo群按钮"],
        (ePlatform.ePlatform_Pimo, _) => [PimoQueryError(result)],
        (ePlatform.ePlatform_Zelmo, eFlag.eFlag_Succ) => ["查询ZM群信息成功"],
        (ePlatform.ePlatform_Zelmo, _) => [" 查询ZM群信息失败 " + result.desc],
        _ => [" 查询群信息失败: " + SdkRecords.ForLog(result)],
    };

    /// <summary>
    /// Meant for a failed Zelmo query only, since it checks neither platform nor flag; callers do
    /// so first. A code outside the table gives no line, because Query has already put the result's
    /// desc in the log.
    /// </summary>
    public static string[] ZelmoQueryError(GroupRet result) => result.errorCode switch
    {
        -10008 => ["群ID今天已经建过群，每天每个ID只能创建一次群聊"],
        -10007 => ["群ID不存在，可以建群"],
        -10006 => ["建群数量超过上限"],
        -10005 => ["群ID已存在，可以尝试加群"],
        -10002 => ["参数检查错误"],
        -10001 => ["该游戏没有建群权限"],
        _ => [],
    };

    /// <summary>
    /// The success arm stands first and ignores the platform, so the arms below see failures only.
    /// A Pimo failure gives two lines, the second chosen by error code.
    /// </summary>
    public static string[] Unbind(GroupRet result) => ((ePlatform)result.platform, result.flag) switch
    {
        (_, eFlag.eFlag_Succ) => ["解绑Pimo群成功:"],
        (ePlatform.ePlatform_Zelmo, _) => ["解绑ZM群失败:"],
        (ePlatform.ePlatform_Pimo, _) => [" 解绑Pimo群失败:", PimoUnbindError(result)],
        _ => [],
    };

    private static string PimoQueryError(GroupRet result) => result.errorCode switch
    {
        2002 => "公会未绑定, 在会长公会界面显示绑群按钮，非会长显示未绑定",
        2003 => "这个工会群存在，可以加群",
        2007 => "可以在用户公会界面显示加群按钮",
        _ => "查询失败: ==" + result.desc,
    };

    /// <summary>
    /// Codes are read per operation: 2003 is an expired login here, but an existing group that can
    /// be joined in PimoQueryError. The two tables can't be merged.
    /// </summary>
    private static string PimoUnbindError(GroupRet result) => result.errorCode switch
    {
        2001 => "解绑用的群openid没有群绑定记录,游戏重新调用查询接口查询绑定情况",
        2003 => "用户登录态过期,重新登录",
        2004 => "操作太过频繁,稍后尝试",
        2005 => "解绑参数错误,游戏重新调用查询接口查询绑定亲怪",
        _ => "引导用户重试",
    };
}
