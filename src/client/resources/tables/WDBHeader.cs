using System.Runtime.InteropServices;

namespace Bexu.Resources;

/// <summary>
/// The start of a table file in the RVDB format. After it come the column names, padding to four bytes, one type code for
/// each column, the rows, and the texts. Integers are little-endian; texts are UTF-16LE and end in a zero unit.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct WDBHeader
{
    public const int Size = 28;

    public uint nId;
    public int nRecords;
    public int nFields;

    /// <summary>The distance between rows, which may be more than their cells need.</summary>
    public int nRecordSize;

    public int nTextSize;
    public uint uVersion;

    /// <summary>Only its sign counts: a file without names has no columns.</summary>
    public int nNameBufLen;
}
