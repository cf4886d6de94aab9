/*
 * Carries the result of a group operation in three blocks, one for each group record type, beside
 * the common fields and an error code. Describe prints mPimoGroupInfoV2 first, then
 * mPimoGroupInfo, then mZMGroupInfo.
 */
namespace Nexa;

/// <summary>The outcome of any group operation, on either network.</summary>
internal sealed class GroupRet : CallbackRet
{
    public int errorCode;
    /// <summary>
    /// All three blocks start as empty records, so a block that is not null does not show that the
    /// operation filled it.
    /// </summary>
    public PimoGroupInfo? mPimoGroupInfo = new();
    public ZMGroupInfo? mZMGroupInfo = new();
    public PimoGroupInfoV2? mPimoGroupInfoV2 = new();

    public int _errorCode { get => errorCode; set => errorCode = value; }
    public PimoGroupInfoV2? _mPimoGroupInfoV2 { get => mPimoGroupInfoV2; set => mPimoGroupInfoV2 = value; }
    public PimoGroupInfo? _mPimoGroupInfo { get => mPimoGroupInfo; set => mPimoGroupInfo = value; }
    public ZMGroupInfo? _mZMGroupInfo { get => mZMGroupInfo; set => mZMGroupInfo = value; }

    public static GroupRet ParseJson(string? json) => SdkRecords.Parse<GroupRet>(json);

    internal override TextForm Describe() => base.Describe()
        .Line(errorCode).Block(mPimoGroupInfoV2).Block(mPimoGroupInfo).Block(mZMGroupInfo);
}
