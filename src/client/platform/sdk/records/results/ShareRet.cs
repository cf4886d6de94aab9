/*
 * Adds the share's extra text to the common result fields and prints it after them in Describe.
 */
namespace Nexa;

/// <summary>The outcome of a share.</summary>
internal sealed class ShareRet : CallbackRet
{
    public string? extInfo = "";

    public string? _extInfo { get => extInfo; set => extInfo = value; }

    public static ShareRet ParseJson(string? json) => SdkRecords.Parse<ShareRet>(json);

    internal override TextForm Describe() => base.Describe().Line(extInfo);
}
