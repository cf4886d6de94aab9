using System.Text.Json;
using Bexu.Device;
using Nexa;

namespace Bexu.Platform;

/// <summary>A page of a mini program, to be shared on Zelmo.</summary>
internal sealed record MiniAppShare(
    eZelmoScene Scene, string Title, string Description, string WebpageUrl, string UserName, string Page, bool WithShareTicket,
    string MessageExt, string MessageAction)
{
    /// <exception cref="JsonException">A member is missing, or of another type.</exception>
    public static MiniAppShare Read(JsonElement json) => new(
        (eZelmoScene)json.Int("scene"), json.Text("title"), json.Text("desc"), json.Text("webpageUrl"), json.Text("userName"),
        json.Text("path"), json.Flag("withShareTicket"), json.Text("messageExt"), json.Text("messageAction"));

    public void Send(INexa sdk, byte[] thumbnail) => sdk.VTSendToZMWithMiniApp(
        Scene, Title, Description, thumbnail, thumbnail.Length, WebpageUrl, UserName, Page, WithShareTicket, MessageExt,
        MessageAction, "", eMiniProgramType.ProgramType_Release, "");
}
