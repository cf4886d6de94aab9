namespace VORN_NET_LIB;

/// <summary>Hears a message before the scripts do. The body's buffer is reused, so a listener copies what it keeps.</summary>
internal delegate void ClientHandleMessage(int msgID, MemoryStream body);

/// <inheritdoc cref="ClientHandleMessage"/>
internal delegate void KcpHandleMessage(int msgID, MemoryStream body);

internal interface INetMessageReader
{
    event ClientHandleMessage? HandleMessge;

    /// <summary>Raised after <see cref="HandleMessge"/>; the list that listeners of the reliable-UDP connection use.</summary>
    event KcpHandleMessage? KHandleMessage;

    /// <summary>
    /// Takes the next piece of the stream and delivers every message that is complete. False once the stream has shown an
    /// impossible frame size: no boundary can be trusted after that, so nothing is delivered until <see cref="Reset"/>.
    /// </summary>
    bool DidReadData(byte[] data, int size);

    /// <summary>Forgets the stream, for a new connection. May be called by whoever is being handed a message.</summary>
    void Reset();
}
