namespace Bexu.Resources;

/// <summary>The constants of the RVDB format.</summary>
public static class WDBConst
{
    /// <summary>The bytes "RVDB", read as one little-endian number.</summary>
    public static readonly uint HeadMark = BitConverter.ToUInt32("RVDB"u8);

    public static readonly int INVAILD_STRINGID = -1;
    public static readonly int INVAILD_VINDEX_ID = -1;
}
