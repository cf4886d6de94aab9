using Bexu.Device;

namespace VORN_NET_LIB;

/// <summary>The two datagrams that the client sends outside the KCP channel.</summary>
internal readonly record struct ZqUdpPack(uint ConnectFlag, uint CheckTimeOutFlag)
{
    public byte[] GetConnectPack() => Pack(ConnectFlag);

    public byte[] GetCheckTimeOutPack() => Pack(CheckTimeOutFlag);

    private static byte[] Pack(uint flag)
    {
        var pack = new byte[Wire.FieldSize];
        Wire.SetField(pack, 0, (int)flag);
        return pack;
    }
}
