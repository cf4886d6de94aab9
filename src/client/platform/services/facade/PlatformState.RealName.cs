using System.Collections;
using System.Globalization;
using Bexu.Boot;
using Bexu.Device;
using Bexu.Script;
using Nexa;

namespace Bexu.Platform;

// The player's legal identity. Nothing here is logged.
public sealed partial class PlatformState
{
    /// <summary>The steps of <see cref="CheckRealNameAuth"/>, not yet started.</summary>
    public static IEnumerator CheckRealNameAuthTemp(
        string? url, string? accessToken, string? appid, string? nexakey, string? openid, string? encode)
    {
        string timestamp = SecondsSince1970(FrameClock.Wall.GetUtcNow().DateTime);
        string sig = HashSecurity.Encrypt(nexakey + timestamp);
        string address =
            $"{url}?timestamp={timestamp}&appid={Escaped(appid)}&sig={sig}&openid={Escaped(openid)}&encode={Escaped(encode)}";
        using var request = WebRequest.PostJson(address, CompactJson.Write(new { accessToken }));
        yield return request;
        CallHandler("CheckRealNameAuthBlock", request.Text);

        static string Escaped(string? value) => UriText.EscapeData(value ?? "");
    }

    /// <summary>Registers the identity with the SDK, which ends in "OnRealNameAuthEvent".</summary>
    public void NEXARealNameAuth(string? name, eIDType idType, string? idnum, int provinceID, string? city) =>
        Sdk.VTRealNameAuth(
            new() { name = name, identityType = idType, identityNum = idnum, provinceID = provinceID, city = city });

    /// <summary>
    /// Asks the service at the address about an account, and gives "CheckRealNameAuthBlock" the reply's body, even that of a
    /// failure. The key only signs the request, and is not sent.
    /// </summary>
    public void CheckRealNameAuth(
        string? url, string? accessToken, string? appid, string? nexakey, string? openid, string? encode) =>
        GlobalUpdate.Host(CheckRealNameAuthTemp(url, accessToken, appid, nexakey, openid, encode));

    private static string SecondsSince1970(DateTime time) =>
        Math.Round((time - DateTime.UnixEpoch).TotalSeconds).ToString("F0", CultureInfo.InvariantCulture);
}
