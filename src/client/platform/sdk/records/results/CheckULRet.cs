namespace Nexa;

/// <summary>The outcome of one <see cref="eULCheckStep"/>.</summary>
internal sealed class CheckULRet : CallbackRet
{
    public int step;
    public bool success;
    public string? errorInfo;
    public string? suggestion;

    public static CheckULRet ParseJson(string? json) => SdkRecords.Parse<CheckULRet>(json);

    internal override TextForm Describe() => base.Describe().Line(step).Line(success).Line(errorInfo).Line(suggestion);
}
