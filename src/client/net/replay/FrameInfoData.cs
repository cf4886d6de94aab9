namespace Bexu.Net;

/// <summary>One frame message of a replay.</summary>
public struct FrameInfoData(int msgId, byte[]? msgBody)
{
    /// <summary>-1 when there is no frame.</summary>
    public int MsgId = msgId;
    public byte[]? MsgBody = msgBody;

    internal static FrameInfoData None => new(-1, null);
}
