/*
 * Turns the received byte stream back into messages, whatever pieces it arrives in. DidReadData
 * appends a piece to the buffer, then TryTakeBody and Deliver alternate until too few bytes are
 * left. The stage, size and id outlive the call, so a header whose body is still on its way is not
 * read twice. A size out of range stops the parsing until Reset.
 */
using Bexu.Device;
using Bexu.Script;

namespace VORN_NET_LIB;

/// <summary>
/// Cuts the received stream into messages and hands each to the listeners, then to <c>ClientHandleMsg.Handle</c>.
/// </summary>
internal sealed class CNetStreamReader : INetMessageReader
{
    private const int m_nMaxDataSize = Wire.MaxSizeField;

    private readonly CNetStreamBuffer m_NetBuffer = new();
    private readonly MemoryStreamEx m_MsgDataBody = new();
    private readonly LuaState lua_ = LuaInstance.instance.Get();
    private readonly int func_handle_ref_;
    private Stage m_nProgress;
    private int m_nStreamSize;
    private int m_nMsgID;
    private bool _isDelivering;

    /// <summary>Bytes of the buffer that are parsed. They are dropped once for each piece, not once for each message.</summary>
    private int _consumed;

    /// <summary>Keeps the script function as it is now; a later definition is not seen.</summary>
    public CNetStreamReader() => func_handle_ref_ = lua_.RefField("ClientHandleMsg", "Handle");

    public event ClientHandleMessage? HandleMessge;
    public event KcpHandleMessage? KHandleMessage;

    private enum Stage
    {
        Header,
        Body,
        Rejected,
    }

    public bool DidReadData(byte[] data, int size)
    {
        if (m_nProgress == Stage.Rejected)
            return false;
        m_NetBuffer.GetActivedStream().Write(data, 0, size);
        // Each round looks up the active stream and _consumed afresh, because a handler may call
        // Reset or DidReadData before Deliver returns.
        while (TryTakeBody(out var body))
            Deliver(m_nMsgID, body);
        m_NetBuffer.MoveStream(_consumed);
        _consumed = 0;
        return m_nProgress != Stage.Rejected;
    }

    public void Reset()
    {
        m_nProgress = Stage.Header;
        _consumed = 0;
        m_NetBuffer.Reset();
    }

    private bool CheckHead() => m_nStreamSize is >= Wire.MinSizeField and <= m_nMaxDataSize;

    private bool TryTakeBody(out ReadOnlySpan<byte> body)
    {
        body = default;
        if (m_nProgress == Stage.Header && TryTake(Wire.HeaderSize, out var header))
            ReadHeader(header);
        // A size equal to Wire.MinSizeField asks for 0 bytes, so an empty body is delivered
        // without waiting for more.
        if (m_nProgress != Stage.Body || !TryTake(m_nStreamSize - Wire.MinSizeField, out body))
            return false;
        m_nProgress = Stage.Header;
        return true;
    }

    private void ReadHeader(ReadOnlySpan<byte> header)
    {
        m_nStreamSize = Wire.Field(header, 0);
        m_nMsgID = Wire.Field(header, 1);
        m_nProgress = Stage.Body;
        if (CheckHead())
            return;
        // Reset puts the stage back to Header, so Rejected has to be set after it.
        Reset();
        m_nProgress = Stage.Rejected;
        Log.Error($"Received a frame of the impossible size {m_nStreamSize}");
    }

    /// <summary>
    /// Advances only when the full count is there: with 10 unparsed bytes and a count of 12,
    /// _consumed stays put and the bytes wait for the next piece.
    /// </summary>
    private bool TryTake(int count, out ReadOnlySpan<byte> bytes)
    {
        bytes = m_NetBuffer.GetActivedStream().Bytes.Span[_consumed..];
        if (bytes.Length < count)
            return false;
        bytes = bytes[..count];
        _consumed += count;
        return true;
    }

    private void Deliver(int msgID, ReadOnlySpan<byte> bytes)
    {
        // A handler may run the receive step itself, and must find its own body unchanged afterwards.
        bool isNested = _isDelivering;
        var body = isNested ? new MemoryStreamEx() : m_MsgDataBody;
        body.Clear();
        // Copied before any handler runs, since the span points into the receive buffer, which a
        // nested receive step may rewrite.
        body.Write(bytes);
        body.Position = 0;
        _isDelivering = true;
        try
        {
            HandleMessge?.Invoke(msgID, body);
            KHandleMessage?.Invoke(msgID, body);
            // Bytes starts at 0 whatever Position the listeners have left. A listener that throws
            // skips this call, but not the messages that follow.
            CallScript(msgID, body.Bytes);
        }
        catch (Exception error)
        {
            Log.Error($"{error}\nMsg {msgID} has error!");
        }
        _isDelivering = isNested;
    }

    private void CallScript(int msgID, Memory<byte> body)
    {
        lua_.PushRef(func_handle_ref_);
        lua_.PushInteger(msgID);
        using var userdata_ = lua_.NewUnManageMem(body);
        lua_.PushInteger(body.Length);
        lua_.PCall(3, 0);
    }
}
