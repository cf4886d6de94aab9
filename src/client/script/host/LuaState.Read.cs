using System.Buffers.Binary;
using Bexu.Lua;

namespace Bexu.Script;

// Script values on their way to the host. No read changes the stack.
public sealed partial class LuaState
{
    internal bool ToBoolean(int index) => m_lua.ToBoolean(index);

    internal bool IsGlobalTrue(string name)
    {
        using var _ = KeepTop();
        GetGlobal(name);
        return ToBoolean(-1);
    }

    internal int ToInteger(int index) => m_lua.ToInteger(index);

    internal float ToFloat(int index) => (float)m_lua.ToNumber(index);

    /// <summary>The single-precision value of a number, widened.</summary>
    internal double ToNumber(int index) => ToFloat(index);

    /// <summary>A string, or a number or an id in decimal; the empty text for any other value.</summary>
    internal string ToString(int index) => UpToTerminator(m_lua.ToText(index) ?? "");

    internal long ReadLongId(int index) => m_lua.ToId(index);

    /// <summary>The integer in a long userdata or at an address. Without eight bytes to read there, logs and gives -1.</summary>
    internal long ReadLongFromUnManaged(int index)
    {
        if (m_lua.TryGetMemory(index, sizeof(long), out Span<byte> bytes))
            return BinaryPrimitives.ReadInt64LittleEndian(bytes);
        LuaInstance.Log("read long: ptr is null");
        return -1;
    }

    /// <summary>
    /// A copy of the bytes at an address. Null for a value that has none and, logged, for a range outside its block.
    /// </summary>
    internal byte[]? CopyBytesFromUnManaged(int index, int length)
    {
        if (m_lua.TryGetMemory(index, length, out Span<byte> bytes))
            return bytes.ToArray();
        if (ReadLongId(index) != 0 || Type(index) == LuaType.LUA_TUSERDATA)
            LuaInstance.LogError($"copy bytes: the address does not hold {length} bytes");
        return null;
    }

    /// <summary>The host object of a userdata; null for any other value.</summary>
    internal object? ToUserDataObject(int index) => m_lua.ToObject(index);

    /// <summary>The object, or a copy of the value, that a userdata holds.</summary>
    /// <exception cref="ArgumentException">There is no <typeparamref name="T"/> at that index.</exception>
    internal T ToObject<T>(int index) =>
        ToUserDataObject(index) is T value ? value : throw new ArgumentException($"Argument {index} is not a {typeof(T).Name}.");

    /// <summary>Like <see cref="ToObject{T}"/>, but a value that holds no host object, such as nil, gives null.</summary>
    internal T? ToObjectOrNull<T>(int index) where T : class => ToUserDataObject(index) is null ? null : ToObject<T>(index);

    internal int[] ToIntArray(int index) => ToArray(index, static lua => lua.ToInteger(-1));

    internal float[] ToFloatArray(int index) => ToArray(index, static lua => lua.ToFloat(-1));

    internal string[] ToStringArray(int index) => ToArray(index, static lua => lua.ToString(-1));

    internal object? GetObjByType(LuaAPI.VarType kind, int index) => kind switch
    {
        LuaAPI.VarType.E_Int => ToInteger(index),
        LuaAPI.VarType.E_Float => ToFloat(index),
        LuaAPI.VarType.E_Double => ToNumber(index),
        LuaAPI.VarType.E_Long => ReadLongId(index),
        LuaAPI.VarType.E_Bool => ToBoolean(index),
        LuaAPI.VarType.E_String => ToString(index),
        LuaAPI.VarType.E_Object => ToUserDataObject(index),
        _ => null,
    };

    private T[] ToArray<T>(int index, Func<LuaState, T> readTop)
    {
        var items = new T[m_lua.Length(index)];
        for (int i = 0; i < items.Length; i++)
        {
            RawGetI(index, i + 1);
            items[i] = readTop(this);
            Pop(1);
        }
        return items;
    }

    /// <summary>Texts end at a zero, so scripts can hand over a padded field of a message as it is.</summary>
    private static string UpToTerminator(string text) => text.IndexOf('\0') is >= 0 and int end ? text[..end] : text;
}
