namespace Nexa;

/// <summary>The outcome of a real-name registration. The codes are those of <see cref="RealNameAuthErrCode"/>.</summary>
internal sealed class RealNameAuthRet : CallbackRet
{
    public int errorCode;

    public int _errorCode { get => errorCode; set => errorCode = value; }

    public static RealNameAuthRet ParseJson(string? json) => SdkRecords.Parse<RealNameAuthRet>(json);

    internal override TextForm Describe() => base.Describe().Line(errorCode);
}
