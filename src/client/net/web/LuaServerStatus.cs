using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Bexu.Device;
using Bexu.Platform;
using static Bexu.Net.SignedService;

namespace Bexu.Net;

/// <summary>
/// Asks the address that the scripts give about a game's roles and players. Ids go out as numbers but are signed as the texts
/// that they came as; one that is no integer fails the call. A failed request answers "-1".
/// </summary>
public static class LuaServerStatus
{
    private const string RequestFailed = "-1";

    private static string Salt => Settings.Current.StatusSalt;

    public static void GetRoleListEx(string game_id, string? uid, string? url) =>
        Ask(url, new { game_id = Number(game_id), uid = uid ?? "", sign = Sign(game_id, uid, Salt) }, "HandleGetRoleListBlock");

    public static void GetGameIDOnlieCount(string game_id, string gateway_id, string? url) => Ask(
        url,
        new { game_id = Number(game_id), gateway_id = Number(gateway_id), sign = Sign(game_id, gateway_id, Salt) },
        "HandleGetGameIDOnlieCountBlock");

    public static void HandleBlock(string? text, string funcName) => HandOver(SdkListener.HandlerTable, funcName, text);

    /// <inheritdoc cref="LuaBindMobile.GetMd5Hash"/>
    public static string GetMd5Hash(MD5? md5Hash, string? input) => Sign(input);

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static void Ask(string? url, object body, string funcName) => Await(
        WebRequest.Post(url, Encoding.UTF8.GetBytes(CompactJson.Write(body))),
        reply => HandleBlock(reply, funcName),
        _ => HandleBlock(RequestFailed, funcName));
}
