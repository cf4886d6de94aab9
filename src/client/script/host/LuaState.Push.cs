using System.Collections;
using Bexu.Lua;

namespace Bexu.Script;

// Host values on their way to scripts. Every push leaves exactly one value.
public sealed partial class LuaState
{
    internal void PushNil() => m_lua.PushNil();

    internal void PushBoolean(bool value) => m_lua.PushBoolean(value);

    internal void PushInteger(int value) => m_lua.PushInteger(value);

    /// <summary>Narrows to single precision first, so that a float and its widened form are the same script number.</summary>
    internal void PushNumber(double value) => m_lua.PushNumber((float)value);

    /// <summary>Pushes nil for null.</summary>
    internal void PushString(string? text) => m_lua.PushString(text is null ? null : UpToTerminator(text));

    internal void PushLongId(long id) => m_lua.PushId(id);

    /// <summary>Pushes a userdata whose memory is the integer; <see cref="ReadLongFromUnManaged"/> reads it back.</summary>
    internal void PushLongInterger(long value) => m_lua.PushLong(value);

    /// <summary>Pushes a host function, which takes the <paramref name="upvalueCount"/> values on top as its upvalues.</summary>
    internal void PushLuaClosure(lua_CFunction function, int upvalueCount) => m_lua.PushFunction(_ =>
    {
        try
        {
            return function(this);
        }
        catch (Exception failure)
        {
            LogCallBackError(failure);
            return 0;
        }
    }, upvalueCount);

    /// <summary>Pushes any value: held script values as themselves, the rest as <see cref="PushHostValue"/> does.</summary>
    internal void PushObj(object? value)
    {
        if (value is LuaObject held)
            PushRef(held.Index);
        else if (value is LuaTableObject list)
            PushArray(list.IndexList);
        else
            PushHostValue(value);
    }

    /// <summary>
    /// Pushes numbers, ids, booleans and texts by value, the steps of a routine as something to hand to
    /// <see cref="Behaviour.StartRoutine(IEnumerator)"/>, and anything else as an object of its class.
    /// </summary>
    internal void PushHostValue(object? value)
    {
        switch (value)
        {
            case int integer: PushInteger(integer); break;
            case Enum member: PushInteger(Convert.ToInt32(member)); break;
            case long id: PushLongId(id); break;
            case float number: PushNumber(number); break;
            case double number: PushNumber(number); break;
            case bool flag: PushBoolean(flag); break;
            case string text: PushString(text); break;
            case IEnumerator steps: NewUserDataWithGC(steps); break;
            default: NewClassUserData(value); break;
        }
    }

    /// <summary>
    /// Pushes an object with the functions of its exact class, or nil for null. When the scripts have not registered that class,
    /// logs it, pushes nil and returns false.
    /// </summary>
    internal bool NewClassUserData(object? obj)
    {
        if (obj is not null)
            return NewTypeClassUserData(obj, obj.GetType());
        PushNil();
        return true;
    }

    /// <summary>Like <see cref="NewClassUserData"/>, with the functions of the given class.</summary>
    internal bool NewTypeClassUserData(object obj, Type type)
    {
        if (LuaInstance.FindClass(this, type) is { } luaClass)
        {
            luaClass.PushObject(obj);
            return true;
        }
        LuaInstance.LogError("-------No Class Found In Lua classesDic--------Type   " + obj.GetType().FullName);
        PushNil();
        return false;
    }

    /// <summary>Pushes an object that scripts can only keep and hand back.</summary>
    internal void NewUserDataWithGC(object obj) => m_lua.PushUserdata(obj);

    /// <summary>Lends bytes to the scripts and pushes their address as an id. The address dies with the returned pin.</summary>
    internal MemoryPin NewUnManageMem(Memory<byte> bytes)
    {
        MemoryPin pin = m_lua.Memory.Pin(bytes);
        PushLongId(pin.Address);
        return pin;
    }

    private void PushArray(List<int> references)
    {
        m_lua.CreateTable(references.Count);
        for (int i = 0; i < references.Count; i++)
        {
            PushRef(references[i]);
            RawSetI(-2, i + 1);
        }
    }
}
