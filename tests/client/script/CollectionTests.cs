/*
 * Shows that lists, arrays and dictionaries reached through C# members can be used from Lua
 * without being registered. Scripts work on the same collection that C# holds, so the tests change
 * entries in a script and then look at the C# side. Most cases go through the Holder object,
 * published as holder; one uses the child list of a real layout component.
 */
using Bexu.UI;

namespace Bexu.Script.Tests;

public sealed class CollectionTests : ScriptTest
{
    private readonly Holder _holder = new();

    public CollectionTests() => Scripts.Set("holder", _holder);

    [Fact]
    public void AScriptChangesTheEntriesOfALayoutsOwnList()
    {
        var layout = new SceneObject("Line").AddComponent<UILineFlowLayout>();
        layout.childrens = [new(), new()];
        Scripts.Set("layout", layout);

        // Adding makes three entries, which the loop gives the offsets 10, 11 and 12. Removing the
        // first leaves 11 and 12. The entry class is registered because the script creates an
        // instance of it.
        Scripts.Run("""
            Register.RegisterClass('UILineFlowLayoutChild')
            local children = layout:get_childrens()
            children:Add(LuaClassFactory.Get('UILineFlowLayoutChild'))
            for i = 0, children:get_Count() - 1 do children:get_Item(i):offset(10 + i) end
            children:RemoveAt(0)
            layout:set_childrens(children)
            """);

        Assert.Equal([11, 12], layout.childrens.Select(child => child.offset));
        Assert.Empty(World.Errors);
    }

    /// <summary>
    /// Arrays answer to both get_Length and get_Count, but the byte array has no set_Item. The long
    /// taken from ids is found again by IndexOf, so it survives the trip through Lua unchanged.
    /// Type names and members such as GetType stay hidden.
    /// </summary>
    [Theory]
    [InlineData("holder:weights():get_Length(), holder:weights():get_Count(), holder:weights():get_Item(1)", "2,2,0.5")]
    [InlineData("holder:ids():get_Item(0), holder:ids():IndexOf(holder:ids():get_Item(0))", "5000000000,0")]
    [InlineData("holder:flags():get_Item('on'), holder:flags():Remove('on'), holder:flags():get_Count()", "true,true,0")]
    [InlineData("holder:bytes():get_Length(), holder:bytes().set_Item", "3,nil")]
    [InlineData("HashSecurity.GetHashString(holder:bytes())", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("_G['List`1'], holder:ids().GetType, holder:weights().CreateInstance", "nil,nil,nil")]
    public void CollectionsNeedNoRegistrationAndCanBeHandedBack(string expressions, string expected)
    {
        // Only the hashing class needs exposing; the byte array passed to it doesn't.
        Scripts.Expose(typeof(HashSecurity));

        Assert.Equal(expected, Scripts.Eval(expressions));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AnArrayIsWrittenInPlaceInEveryStateAndNeverPastItsEnd()
    {
        Scripts.Run("holder:weights():set_Item(0, 4)");
        // The second write happens in a new script state, which must handle the array type as the
        // first did.
        Scripts.Reset();
        Scripts.Set("holder", _holder);
        // Index 2 is past the end of the two-element array: it gives one error and leaves 4 and 8
        // in place.
        Scripts.Run("holder:weights():set_Item(1, 8) holder:weights():set_Item(2, 16)");

        Assert.Equal([4, 8], _holder.weights);
        Assert.StartsWith("luaError: ", Assert.Single(World.Errors));
    }

    public sealed class Holder
    {
        public float[] weights = [1, 0.5f];
        public List<long> ids = [5_000_000_000];
        public Dictionary<string, bool> flags = new() { ["on"] = true };
        public byte[] bytes = "abc"u8.ToArray();
    }
}
