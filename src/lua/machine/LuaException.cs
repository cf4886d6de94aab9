namespace Bexu.Lua;

/// <summary>A script error on its way to the nearest protected call.</summary>
internal sealed class LuaException(LuaValue value) : Exception
{
    public LuaValue Value => value;

    public override string Message => value.Tag == Tag.String ? Utf8.Decode(value.Bytes) : $"(a {value.TypeName} value)";
}
