namespace Nexa;

/// <summary>A web page opened, closed or sent something.</summary>
internal sealed class WebviewRet : CallbackRet
{
    public string? msgData;

    public string? _msgData { get => msgData; set => msgData = value; }

    public static WebviewRet ParseJson(string? json) => SdkRecords.Parse<WebviewRet>(json);

    internal override TextForm Describe() => base.Describe().Line(msgData);
}
