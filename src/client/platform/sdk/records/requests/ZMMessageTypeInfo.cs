namespace Nexa;

/// <summary>What a message to Zelmo's game centre shows. The SDK tells the kinds apart by their class names.</summary>
internal class ZMMessageTypeInfo
{
    public string? type;

    public ZMMessageTypeInfo() => type = GetType() == typeof(ZMMessageTypeInfo) ? "" : GetType().Name;
}

internal sealed class TypeInfoImage : ZMMessageTypeInfo
{
    public string? pictureUrl = "";
    public int height;
    public int width;
}

internal sealed class TypeInfoVideo : ZMMessageTypeInfo
{
    public string? pictureUrl = "";
    public int height;
    public int width;
    public string? mediaUrl = "";
}

internal sealed class TypeInfoLink : ZMMessageTypeInfo
{
    public string? pictureUrl = "";
    public string? targetUrl = "";
}

internal sealed class TypeInfoText : ZMMessageTypeInfo;
