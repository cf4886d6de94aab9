using Bexu.Script;
using static Bexu.Resources.EWDB_FIELD_TYPE;

namespace Bexu.Resources;

/// <summary>
/// One data table. It keeps its file's bytes and decodes a cell when asked, by row number, row key or column name. What does
/// not exist reads as null, and a table that failed to open has neither rows nor columns.
/// </summary>
public sealed partial class WDBData
{
    /// <summary>Column numbers by name. A repeated name keeps its first column.</summary>
    internal readonly Dictionary<string, int> mFieldName = [];

    private byte[] mData = [];
    private WDBHeader mHeader;
    private EWDB_FIELD_TYPE[] mFieldType = [];
    private int[] mFieldOffset = [];

    /// <summary>Row numbers by key; null for a table without a key column.</summary>
    private Dictionary<int, int>? mIndex;

    private int mDataOffset;
    private int mStringOffset;
    private WDBData? mTBl;

    /// <summary>Opens a table and, if there is one, the companion that holds the texts of its string-table columns.</summary>
    public void LoadNDB(byte[] ndb, byte[]? tbl, string ndbName)
    {
        OpenData(ndb, ndbName);
        mTBl = tbl is null ? null : new WDBData();
        mTBl?.OpenData(tbl!, ndbName);
    }

    /// <summary>False, with a logged error, for a damaged file. The name is for log lines only.</summary>
    public bool OpenData(byte[] data, string ndbName)
    {
        Forget();
        mData = data;
        try
        {
            ReadLayout(ndbName);
        }
        catch (InvalidDataException damage)
        {
            Forget();
            ZQDebug.LogError($"The data table {ndbName} is damaged: {damage.Message}");
            return false;
        }
        IndexRows(ndbName);
        return true;
    }

    /// <summary>An opened table needs no preparation; scripts call this all the same.</summary>
    public void Init()
    {
    }

    /// <summary>The bytes of the main file.</summary>
    public byte[] GetData() => mData;

    /// <summary>The number of distinct column names.</summary>
    public int GetFieldCount() => mFieldName.Count;

    public int GetRecordCount() => mHeader.nRecords;

    public int GetFieldType(int field) => (int)mFieldType.ElementAtOrDefault(field);

    public int GetOffsetInRecord(int field) => mFieldOffset.ElementAtOrDefault(field);

    public bool GetFieldByName(string? fieldName, out int field)
    {
        field = 0;
        return fieldName is not null && mFieldName.TryGetValue(fieldName, out field);
    }

    /// <summary>An unknown name gives 0, like the first column.</summary>
    public int GetFieldByName(string? fieldName) => GetFieldByName(fieldName, out int field) ? field : 0;

    public string? GetFieldName(int field) => mFieldName.FirstOrDefault(column => column.Value == field).Key;

    /// <summary>The other spelling that scripts use.</summary>
    public string? GetFiledName(int field) => GetFieldName(field);

    public object? GetDataByNumber(int row, int field)
    {
        if (!HasRow(row) || field < 0 || field >= GetFieldCount())
            return null;

        ReadOnlySpan<byte> cell = Cell(row, field);
        return mFieldType[field] switch
        {
            WFT_FLOAT => BitConverter.ToSingle(cell),
            WFT_LONG => BitConverter.ToInt64(cell),
            WFT_STRING => TextAt(BitConverter.ToInt32(cell)),
            WFT_STRINGTABLE => mTBl?.GetData(BitConverter.ToInt32(cell), 0),
            _ => BitConverter.ToInt32(cell),
        };
    }

    public WDBSheetLine? GetDataByNumber(int row)
    {
        if (!HasRow(row))
            return null;

        var cells = new object?[mFieldType.Length];
        for (int field = 0; field < cells.Length; field++)
            cells[field] = GetDataByNumber(row, field);
        return new WDBSheetLine(cells);
    }

    /// <summary>A cell by row key. A table without a key column takes <paramref name="index"/> as the row number.</summary>
    public object? GetData(int index, int field) => GetDataByNumber(RowOf(index), field);

    public WDBSheetLine? GetData(int index) => GetDataByNumber(RowOf(index));

    public object? GetData(int index, string fieldName) =>
        GetFieldByName(fieldName, out int field) ? GetData(index, field) : null;

    /// <summary>-1 for an unknown key, and in a table without a key column.</summary>
    public int GetRowNumByIndex(int index) => mIndex is not null && mIndex.TryGetValue(index, out int row) ? row : -1;

    /// <summary>Whether <see cref="GetData(int)"/> finds a row.</summary>
    public bool HasIndex(int index) => HasRow(RowOf(index));

    /// <summary>A cell that is missing, or of another type, gives a warning and an empty value: nothing is converted.</summary>
    internal T GetData<T>(int index, int field) =>
        GetData(index, field) is T cell ? cell : Missing<T>($"index:{index}field:{field} is null");

    internal T GetData<T>(int index, string fieldName) => GetFieldByName(fieldName, out int field)
        ? GetData<T>(index, field)
        : Missing<T>($"index:{index}fieldName:{fieldName} is null");

    internal T GetDataByNumber<T>(int row, int field) => GetDataByNumber(row, field) is T cell ? cell : createInstance<T>();

    /// <summary>The empty value of a cell's type: the empty text or zero.</summary>
    internal static T createInstance<T>() => typeof(T) == typeof(string) ? (T)(object)"" : default!;

    private static T Missing<T>(string warning)
    {
        ZQDebug.LogWarning(warning);
        return createInstance<T>();
    }

    private bool HasRow(int row) => row >= 0 && row < mHeader.nRecords;

    private int RowOf(int index) => mIndex is null ? index : GetRowNumByIndex(index);

    private ReadOnlySpan<byte> Cell(int row, int field) =>
        mData.AsSpan(mDataOffset + row * mHeader.nRecordSize + mFieldOffset[field]);

    private string? TextAt(int offset) =>
        offset >= 0 && offset < mData.Length - mStringOffset ? ReadText(mData, mStringOffset + offset, out _) : null;
}
