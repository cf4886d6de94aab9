namespace Nexa;

/// <summary>The button under a message to Zelmo's game centre. The SDK tells the kinds apart by their class names.</summary>
internal class ZMMessageButton
{
    public string? type;

    public ZMMessageButton() => type = GetType() == typeof(ZMMessageButton) ? "" : GetType().Name;
}

internal sealed class ButtonApp : ZMMessageButton
{
    public string? name = "";
    public string? messageExt = "";
}

internal sealed class ButtonWebview : ZMMessageButton
{
    public string? name = "";
    public string? webViewUrl = "";
}

internal sealed class ButtonRankView : ZMMessageButton
{
    public string? name = "";
    public string? title = "";
    public string? rankViewButtonName;
    public string? messageExt = "";
}
