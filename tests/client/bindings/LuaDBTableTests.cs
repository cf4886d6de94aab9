/*
 * Checks that LuaDBTable.SetLuaTableField writes the column positions of a data table into the
 * script table named WDB_ plus its name. The constructor packs a small Gear table as content, so
 * Id becomes 0 and Name becomes 1.
 */
namespace Bexu.Bindings.Tests;

public sealed class LuaDBTableTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ScriptHost _scripts;

    public LuaDBTableTests()
    {
        TestContent.Open(TestContent.PackAlone(("tables/Gear.csv", "Id:key,Name:string\n1,Sword\n")));
        _world.ClearLog();
        _scripts = new ScriptHost();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void FieldsGetTheirColumnsAndOthersStay()
    {
        _scripts.Run("WDB_Gear = { own = 'kept' } LuaDBTable.SetLuaTableField('Gear')");
        Assert.Equal("0,1,kept", _scripts.Eval("WDB_Gear.Id, WDB_Gear.Name, WDB_Gear.own"));
    }

    /// <summary>
    /// Gear has data but no script table here, while Missing has a script table but no data.
    /// </summary>
    [Theory]
    [InlineData("Gear", "WDB_Gear")]
    [InlineData("Missing", "no data table 'Missing'")]
    public void AMissingTableOnEitherSideIsLogged(string name, string fault)
    {
        _scripts.Run($"WDB_Missing = {{}} LuaDBTable.SetLuaTableField('{name}')");
        Assert.Contains(fault, _world.Errors[^1]);
    }
}
