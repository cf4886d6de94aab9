namespace VORN_NET_LIB;

internal interface INetMessageWriter
{
    /// <summary>The next frame to send. Null data gives an empty body.</summary>
    byte[] MakeStream(int msgID, byte[]? data);

    /// <summary>The body of a cast message: the data's type id, then the data.</summary>
    byte[] MakeDataStream(int dataType, byte[]? data);

    /// <summary>Starts counting frames from 0 again, for a new connection.</summary>
    void Reset();
}
