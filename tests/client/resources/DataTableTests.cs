/*
 * Checks how packed tables are read and looked up, and what damaged ones give. Tables come either
 * from CSV content through CDataMgr, which keeps a loaded table until it is cleared, or from bytes
 * that TableWriter makes and Open loads directly under the name Probe. The damage tests overwrite
 * or cut the bytes from Names before loading them. The log of the shared TestWorld then shows
 * which faults were reported.
 */
using Bexu.Packer;

namespace Bexu.Resources.Tests;

public sealed class DataTableTests : IDisposable
{
    /// <summary>
    /// Byte offsets of 32-bit numbers in the file's header, which the damage tests overwrite in
    /// place.
    /// </summary>
    private const int RecordsField = 4, FieldsField = 8, RecordSizeField = 12, TextSizeField = 16;

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void APackedTableIsReadOnceAndGivesEveryKindOfCell()
    {
        TestContent.Open(("tables/monster_value.csv", """
            Uid:long,Id:key,Name:string,Speed:float,Story:text
            1,3,Imp,1,Small
            5000000000,7,巨魔,2.5,Large
            """));
        WDBData table = CDataMgr.MonsterValue!;

        Assert.Equal([5000000000L, 7, "巨魔", 2.5f, "Large"], Enumerable.Range(0, 5).Select(table.GetData(7)!.GetData));
        Assert.Equal("Imp", table.GetData(3, "Name"));
        Assert.Equal((1, -1), (table.GetRowNumByIndex(7), table.GetRowNumByIndex(1)));
        // Speed starts at byte 16 because the long before it takes 8 bytes and the key and the
        // text reference take 4 each.
        Assert.Equal(("Speed", 16), (table.GetFiledName(3), table.GetOffsetInRecord(3)));
        Assert.All([table.GetData(1), table.GetData(7, 5), table.GetData(7, "Hp"), table.GetData(7)!.GetData(-1)], Assert.Null);
        Assert.Equal((0L, ""), (table.GetData<long>(1, 0), table.GetData<string>(7, "Hp")));
        // The two typed lookups just above miss last, so their messages end the log.
        Assert.Equal(["index:1field:0 is null", "index:7fieldName:Hp is null"], _world.Lines.TakeLast(2));

        Assert.Same(table, CDataMgr.Instance.GetOrCreateDB("monster_value"));
        CDataMgr.Instance.Clear();
        Assert.NotSame(table, CDataMgr.MonsterValue);
    }

    [Fact]
    public void AMissingTableIsLookedForAtEveryRequest()
    {
        TestContent.Open();
        Assert.All([CDataMgr.ButtonOpens, CDataMgr.ButtonOpens], Assert.Null);
        // One line is logged for each failed lookup, so two lines prove that the first failure was
        // not remembered.
        Assert.Equal(2, _world.Lines.Count(line => line == "ButtonOpensNULLLLL"));
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// The rows are (10, 11) and (20, 21). With no key column, 1 means the second row; with A as
    /// key, 20 finds it; with both as keys, Z wins and 21 finds it.
    /// </summary>
    [Theory]
    [InlineData("A", "ii", 1, 21)] // without a key, the row number
    [InlineData("AB", "vi", 20, 21)] // names that need padding
    [InlineData("A", "vv", 21, 21)]
    public void TheLastKeyColumnFindsTheRow(string firstName, string types, int key, int found)
    {
        WDBData table = Open(TableWriter.Write([new(firstName, types[0]), new("Z", types[1])], [[10, 11], [20, 21]]));
        Assert.Equal(found, table.GetData(key, "Z"));
        Assert.True(table.HasIndex(key));
        // 2 is no key in either row, and as a row number it is one past the end.
        Assert.False(table.HasIndex(2));
    }

    [Fact]
    public void ARepeatedNameOrKeyIsLoggedAndTheFirstKeepsIt()
    {
        WDBData table = Open(TableWriter.Write([new("Id", 'v'), new("Hp", 'i'), new("Hp", 'i')], [[1, 10, 11], [1, 20, 21]]));

        Assert.Equal(["Hp Have Exist.In table:Probe", "1 Have Exist.In table:Probe"], _world.Errors);
        Assert.Equal(10, table.GetData(1, "Hp"));
        Assert.Equal(2, table.GetFieldCount());
    }

    /// <summary>
    /// Each record from Names holds two 4-byte cells, so a record size of 4 is too small, while
    /// negative and huge numbers must not lead to reads outside the file.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(RecordsField, -1)]
    [InlineData(RecordsField, int.MaxValue)]
    [InlineData(FieldsField, -1)]
    [InlineData(FieldsField, int.MaxValue)]
    [InlineData(RecordSizeField, -8)]
    [InlineData(RecordSizeField, 4)]
    [InlineData(RecordSizeField, int.MaxValue)]
    public void ADamagedHeaderGivesAnErrorAndAnEmptyTable(int offset, int value)
    {
        byte[] file = Names();
        BitConverter.TryWriteBytes(file.AsSpan(offset), value);
        WDBData table = Open(file);

        Assert.Contains("Probe is damaged", Assert.Single(_world.Errors));
        Assert.Equal((0, 0, false), (table.GetRecordCount(), table.GetFieldCount(), table.HasIndex(1)));
        Assert.All([table.GetData(1), table.GetDataByNumber(0, 0), table.GetData(1, "Name"), table.GetFieldName(0)], Assert.Null);
    }

    [Fact]
    public void AFileCutOffAnywhereGivesAnErrorAndAnEmptyTable()
    {
        byte[] file = Names();
        for (int length = 0; length < file.Length; length++)
        {
            // Without this, Assert.Single would also count the errors of the shorter cuts.
            _world.ClearLog();
            Assert.Null(Open(file[..length]).GetData(1));
            Assert.Contains("Probe is damaged", Assert.Single(_world.Errors));
        }
    }

    [Fact]
    public void AWrongTextSizeOrOneStrayOffsetDoesNotCondemnAWholeFile()
    {
        byte[] oversized = Names(), stray = Names();
        BitConverter.TryWriteBytes(oversized.AsSpan(TextSizeField), int.MaxValue);
        // The texts end the file and the records come just before them, so this is the Name cell
        // of the second record.
        int lastCell = stray.Length - BitConverter.ToInt32(stray, TextSizeField) - sizeof(int);
        BitConverter.TryWriteBytes(stray.AsSpan(lastCell), int.MaxValue);

        Assert.Equal("Second", Open(oversized).GetData(2, "Name"));
        Assert.Equal(("First", null), (Open(stray).GetData(1, "Name"), Open(stray).GetData(2, "Name")));
        Assert.Empty(_world.Errors);
    }

    private static byte[] Names() => TableWriter.Write([new("Id", 'v'), new("Name", 's')], [[1, "First"], [2, "Second"]]);

    private static WDBData Open(byte[] file)
    {
        var table = new WDBData();
        table.LoadNDB(file, null, "Probe");
        return table;
    }
}
