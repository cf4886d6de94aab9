/*
 * Reports one check step on top of the common result fields, with its own success value beside the
 * inherited flag.
 */
namespace Nexa;

/// <summary>The outcome of one <see cref="eULCheckStep"/>.</summary>
internal sealed class CheckULRet : CallbackRet
{
    public int step;
    public bool success;
    /// <summary>
    /// Unlike desc, which starts empty, this text and suggestion start null, so a reader must allow
    /// for that.
    /// </summary>
    public string? errorInfo;
    public string? suggestion;

    public int _step { get => step; set => step = value; }
    public bool _success { get => success; set => success = value; }
    public string? _errorInfo { get => errorInfo; set => errorInfo = value; }
    public string? _suggestion { get => suggestion; set => suggestion = value; }

    public static CheckULRet ParseJson(string? json) => SdkRecords.Parse<CheckULRet>(json);

    internal override TextForm Describe() => base.Describe().Line(step).Line(success).Line(errorInfo).Line(suggestion);
}
