/*
 * Turns a table file's bytes into the offsets, column types and lookups that cell reads depend on.
 * OpenData calls Forget, then ReadLayout, and IndexRows only if that succeeded. ReadLayout goes
 * through the file from front to back, and its steps share their results through fields, so their
 * order matters. Damage is thrown as InvalidDataException, which OpenData catches before it calls
 * Forget again.
 */
using System.Runtime.InteropServices;
using System.Text;
using Bexu.Script;
using static Bexu.Resources.EWDB_FIELD_TYPE;

namespace Bexu.Resources;

// Opening a file. Every count is checked against the data here, so that reading a cell needs no checks of its own.
public sealed partial class WDBData
{
    /// <summary>Measures the text at an offset: its bytes without the terminator, and where the next one starts.</summary>
    public static bool GetNDBStrLen(byte[] buff, int index, out int nextindex, out int count)
    {
        // The search counts UTF-16 units, not bytes. "ab" at offset 28 gives 2 units, so count is
        // 4 and nextindex is 28 + 3 * 2 = 34. Without a terminator units is -1, which makes count
        // 0 and leaves nextindex at index.
        int units = index >= 0 && index < buff.Length ? MemoryMarshal.Cast<byte, char>(buff.AsSpan(index)).IndexOf('\0') : -1;
        count = Math.Max(units, 0) * sizeof(char);
        nextindex = index + (units + 1) * sizeof(char);
        return units >= 0;
    }

    /// <summary>Where the column names of a file end, before any padding; 0 when it has none that can be read.</summary>
    public static int GetOffset(byte[] data)
    {
        if (ReadHeader(data) is not { nNameBufLen: > 0 } header)
            return 0;

        int offset = WDBHeader.Size;
        for (int field = 0; field < header.nFields; field++)
        {
            if (!GetNDBStrLen(data, offset, out offset, out _))
                return 0;
        }
        return offset;
    }

    private static WDBHeader? ReadHeader(byte[] data) =>
        VornType.RawDeserialize<WDBHeader>(data) is { } header && header.nId == WDBConst.HeadMark ? header : null;

    private static string? ReadText(byte[] data, int offset, out int next) =>
        GetNDBStrLen(data, offset, out next, out int count) ? Encoding.Unicode.GetString(data, offset, count) : null;

    /// <summary>
    /// The bytes and area offsets may stay, because with zero records HasRow refuses every row
    /// before a cell is located.
    /// </summary>
    private void Forget()
    {
        mHeader = default;
        mFieldName.Clear();
        mFieldType = [];
        mFieldOffset = [];
        mIndex = null;
    }

    private void ReadLayout(string ndbName)
    {
        WDBHeader header = ReadHeader(mData) ?? throw new InvalidDataException("it has no RVDB header");
        // Returning before mHeader is set leaves a table without rows or columns, yet it counts as
        // opened and logs no error.
        if (header.nNameBufLen <= 0)
            return;
        if (header.nFields < 0 || header.nRecords < 0)
            throw new InvalidDataException("a count is negative");

        mHeader = header;
        // The name length and field count were checked above, so 0 can only mean a name without
        // its terminator.
        int namesEnd = GetOffset(mData);
        if (namesEnd == 0)
            throw new InvalidDataException("its column names are cut off");

        // Adding the remainder rounds up to four only because namesEnd is even: the header has 28
        // bytes and the names whole two-byte units. So 34 becomes 36, and 36 stays.
        int typesOffset = namesEnd + namesEnd % sizeof(int);
        LocateAreas(typesOffset);
        ReadTypes(typesOffset);
        // The declared size alone proves nothing, since no reader relies on it and so no writer need get it right.
        if (mHeader.nTextSize > mData.Length - mStringOffset && LacksAText())
            throw new InvalidDataException("its texts are cut off");
        ReadNames(ndbName);
    }

    private bool LacksAText()
    {
        for (int field = 0; field < mFieldType.Length; field++)
        {
            for (int row = 0; mFieldType[field] == WFT_STRING && row < mHeader.nRecords; row++)
            {
                // A negative offset is accepted as a cell without text, which reads as null.
                if (BitConverter.ToInt32(Cell(row, field)) is >= 0 and int offset && TextAt(offset) is null)
                    return true;
            }
        }
        return false;
    }

    private void LocateAreas(int typesOffset)
    {
        // Computed as long because an int product of large counts could wrap and pass the check
        // below. Once textsOffset fits within the data, both casts are exact.
        long rowsOffset = typesOffset + (long)mHeader.nFields * sizeof(int);
        long textsOffset = rowsOffset + (long)mHeader.nRecords * mHeader.nRecordSize;
        if (mHeader.nRecordSize < 0 || textsOffset > mData.Length)
            throw new InvalidDataException("its rows are cut off");
        (mDataOffset, mStringOffset) = ((int)rowsOffset, (int)textsOffset);
    }

    private void ReadTypes(int typesOffset)
    {
        mFieldType = MemoryMarshal.Cast<byte, EWDB_FIELD_TYPE>(mData.AsSpan(typesOffset..mDataOffset)).ToArray();
        mFieldOffset = new int[mFieldType.Length];
        int rowWidth = 0;
        for (int field = 0; field < mFieldType.Length; field++)
        {
            // Cells are packed without gaps: an int, a long and a string start at 0, 4 and 12, and
            // need 16 bytes.
            mFieldOffset[field] = rowWidth;
            rowWidth += mFieldType[field] == WFT_LONG ? sizeof(long) : sizeof(int);
        }
        if (mHeader.nRecords > 0 && rowWidth > mHeader.nRecordSize)
            throw new InvalidDataException("its rows are too short for their cells");
    }

    /// <summary>
    /// Reading cannot fail here, since GetOffset has already walked the same names to their ends.
    /// </summary>
    private void ReadNames(string ndbName)
    {
        int offset = WDBHeader.Size;
        for (int field = 0; field < mHeader.nFields; field++)
            AddOnce(mFieldName, ReadText(mData, offset, out offset)!, field, ndbName);
    }

    private void IndexRows(string ndbName)
    {
        // Without a key column mIndex stays null, and RowOf then takes keys as row numbers.
        int keyField = Array.LastIndexOf(mFieldType[..GetFieldCount()], WFT_V_INDEX);
        if (keyField < 0)
            return;

        mIndex = new Dictionary<int, int>(mHeader.nRecords);
        for (int row = 0; row < mHeader.nRecords; row++)
            AddOnce(mIndex, BitConverter.ToInt32(Cell(row, keyField)), row, ndbName);
    }

    /// <summary>
    /// The first entry wins and a repeat is only logged, so a row with a repeated key can be
    /// reached by row number but not by key.
    /// </summary>
    private static void AddOnce<TKey>(Dictionary<TKey, int> numbers, TKey key, int number, string ndbName) where TKey : notnull
    {
        if (!numbers.TryAdd(key, number))
            ZQDebug.LogError($"{key} Have Exist.In table:{ndbName}");
    }
}
