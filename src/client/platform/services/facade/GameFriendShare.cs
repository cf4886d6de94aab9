using System.Text.Json;
using Bexu.Device;
using Nexa;

namespace Bexu.Platform;

/// <summary>A link for one friend on Pimo, and the service that shortens it if need be.</summary>
internal sealed record GameFriendShare(
    int Act, string OpenId, string Title, string Description, string TargetUrl, string ImageUrl, string PreviewText,
    string GameTag, string ExtInfo, string RequestUrl)
{
    /// <exception cref="JsonException">A member is missing, or of another type.</exception>
    public static GameFriendShare Read(JsonElement json) => new(
        json.Int("act"), json.Text("openId"), json.Text("title"), json.Text("des"), json.Text("targetUrl"),
        json.Text("imageUrl"), json.Text("previewtxt"), json.Text("gameTag"), json.Text("nexaExtInfo"), json.Text("requestUrl"));

    public bool Send(INexa sdk, string? link) =>
        sdk.VTSendToPimoGameFriend(Act, OpenId, Title, Description, link, ImageUrl, PreviewText, GameTag, ExtInfo);
}
