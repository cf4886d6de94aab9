namespace Nexa;

/// <summary>The base of the SDK's results: an <see cref="eFlag"/>, its description, and an <see cref="ePlatform"/>.</summary>
internal class CallbackRet
{
    public int flag = eFlag.eFlag_Error;
    public string? desc = "";
    public int platform;

    public CallbackRet()
    {
    }

    public CallbackRet(int platform, int flag, string? desc) => (this.platform, this.flag, this.desc) = (platform, flag, desc);

    public int _flag { get => flag; set => flag = value; }
    public string? _desc { get => desc; set => desc = value; }
    public int _platform { get => platform; set => platform = value; }

    /// <summary>Every field, secrets included: the log gets <see cref="SdkRecords.ForLog"/>.</summary>
    public sealed override string ToString() => Describe().ToString();

    internal virtual TextForm Describe() => new TextForm().Line(flag).Line(desc).Line(platform);
}
