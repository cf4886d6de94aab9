#if DEBUG
using System.Runtime.CompilerServices;

namespace Bexu.Lua.Tests;

/// <summary>
/// A host function that holds a script object where no sweep looks is refused as it is made, however the object is held:
/// in a collection, a box, a tuple, a delegate, an <c>object</c>, or a holder of a holder. One that holds only the state and
/// host values is made.
/// </summary>
public sealed class HostCaptureTests
{
    private sealed class Holder(Inner inner)
    {
        public readonly Inner Inner = inner;
    }

    private sealed class Inner(LuaTable table)
    {
        public readonly LuaTable Table = table;
    }

    /// <summary>Holds whatever it is given, as an <c>object</c>.</summary>
    private sealed class Bag(object? content)
    {
        public readonly object? Content = content;
    }

    public static TheoryData<string> Holds() => [.. Refused.Keys];

    /// <summary>Each makes a host function that holds a table through the named kind of holder, in a variable named "kept".</summary>
    private static readonly Dictionary<string, Func<LuaValue, HostFunction>> Refused = new()
    {
        ["a list"] = value =>
        {
            List<LuaValue> kept = [value];
            return _ => kept.Count;
        },
        ["a nullable value"] = value =>
        {
            LuaValue? kept = value;
            return _ => kept.HasValue ? 1 : 0;
        },
        ["a tuple"] = value =>
        {
            (int Count, LuaValue Value) kept = (1, value);
            return _ => kept.Count;
        },
        ["a function that returns it"] = value =>
        {
            var kept = Returning(value);
            return _ => kept().IsNil ? 0 : 1;
        },
        ["a dictionary"] = value =>
        {
            Dictionary<string, LuaValue> kept = new() { ["key"] = value };
            return _ => kept.Count;
        },
        ["a strong box"] = value =>
        {
            StrongBox<LuaValue> kept = new(value);
            return _ => kept.Value.IsNil ? 0 : 1;
        },
        ["an object"] = value =>
        {
            object kept = value;
            return _ => kept.GetHashCode();
        },
        ["an array of objects"] = value =>
        {
            object[] kept = ["text", value];
            return _ => kept.Length;
        },
        ["a holder of a holder"] = value =>
        {
            Holder kept = new(new Inner((LuaTable)value.Reference!));
            return _ => kept.Inner.Table is null ? 0 : 1;
        },
        ["an object in an object"] = value =>
        {
            Bag kept = new(new Bag(new Inner((LuaTable)value.Reference!)));
            return _ => kept.Content is null ? 0 : 1;
        },
        ["an action that uses it"] = value =>
        {
            var kept = Using(value);
            return _ =>
            {
                kept();
                return 0;
            };
        },
    };

    private static Func<LuaValue> Returning(LuaValue value) => () => value;

    private static Action Using(LuaValue value) => () => GC.KeepAlive(value.Reference);

    [Theory]
    [MemberData(nameof(Holds))]
    public void AHostFunctionThatHoldsAScriptObjectIsRefused(string holder)
    {
        var lua = new LuaMachine();
        var function = Refused[holder](new LuaValue(new LuaTable()));
        var error = Assert.Throws<InvalidOperationException>(() => lua.PushFunction(function));
        Assert.Contains("kept", error.Message);
    }

    [Fact]
    public void AHostFunctionThatHoldsTheStateAndHostValuesIsMade()
    {
        var lua = new LuaMachine();
        var state = lua;
        List<int> numbers = [1, 2];
        object text = "text";
        object[] texts = ["a", "b"];
        Bag bag = new(new Bag(numbers));
        Func<int> count = () => numbers.Count;
        lua.PushFunction(_ => state.GetTop() + numbers.Count + text.GetHashCode() + texts.Length + (bag.Content is null ? 0 : 1) + count());
        lua.PushFunction(static lua => lua.GetTop());
        Assert.Equal(2, lua.GetTop());
    }
}
#endif
