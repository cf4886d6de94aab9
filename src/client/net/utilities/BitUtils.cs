namespace VORN_NET_LIB;

/// <summary>Bit operations, which the script language lacks. Positions are taken modulo 32.</summary>
public static class BitUtils
{
    public static int Set(int value, int pos) => value | (1 << pos);

    public static int Clear(int value, int pos) => value & ~(1 << pos);

    public static bool isSet(int value, int pos) => (value & (1 << pos)) != 0;
}
