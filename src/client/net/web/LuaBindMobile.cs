using System.Security.Cryptography;
using Bexu.Device;
using static Bexu.Net.SignedService;

namespace Bexu.Net;

/// <summary>Binds a phone number to an account by a verification code. Replies go to the script table MobileBind.</summary>
public static class LuaBindMobile
{
    private const string RequestFailed = "-201";

    private static bool? _isTest;

    /// <summary>The number to which a code was last sent.</summary>
    private static string? mphoneNumber = "";

    static LuaBindMobile() => FrameLoop.ShuttingDown += () => (_isTest, mphoneNumber) = (null, "");

    /// <summary>Fixed at the first request, so that a code is checked where it was sent from.</summary>
    private static bool isTest => _isTest ??= ScriptsWantTest();

    private static int appId => Settings.Current.BindingAppId;

    private static string Service => isTest ? Settings.Current.BindingTestService : Settings.Current.BindingService;

    /// <summary>Asks for a code to be sent to the number.</summary>
    public static void SendPhoneNumner(string? number) => Await(
        Form(Service + "/bind/sendPhoneCode", [("phoneNum", number), ("appId", appId), ("sign", Sign(number, appId))]),
        reply =>
        {
            mphoneNumber = number;
            HandleNumberData(reply);
        },
        _ => HandleNumberData(RequestFailed));

    /// <summary>Sends the code back, for the number that it was last sent to.</summary>
    public static void SendPinNumner(string? pin, string? account, int accountType, int gameId, int roleId, int gatewayId)
    {
        WebRequest request = Form(Service + "/bind/checkPhoneCode",
        [
            ("phoneNum", mphoneNumber), ("appId", appId), ("gameId", gameId), ("phoneCode", pin), ("account", account),
            ("accountType", accountType), ("roleId", roleId), ("gatewayId", gatewayId), ("sign", Sign(mphoneNumber, pin, gameId)),
        ]);
        Await(request, HandlePinData, _ => HandlePinData(RequestFailed));
    }

    public static void HandleNumberData(string? text) => HandOver("MobileBind", "HandleMobileNumber", text);

    public static void HandlePinData(string? text) => HandOver("MobileBind", "HandlePinNumber", text);

    /// <summary>The signature of one text. Scripts pass nil for the hasher, which is not needed.</summary>
    public static string GetMd5Hash(MD5? md5Hash, string? input) => Sign(input);
}
