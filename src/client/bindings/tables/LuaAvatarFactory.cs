using Bexu.Avatar;
using Bexu.Battle;
using Bexu.Lua;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>Makes the host objects that belong to a script's avatar table. Each owns a reference to that table.</summary>
internal static class LuaAvatarFactory
{
    public static void RegisterToLua(LuaState lua) =>
        LuaWrapper.RegisterToLua(lua, typeof(LuaAvatarFactory), GetAvatarCtr, GetKeyboardInput, GetJoystickInput);

    /// <summary>Gives the control in the table's "Avatar_Control", or a new one, which the script has to store there.</summary>
    private static int GetAvatarCtr(LuaState lua)
    {
        lua.GetField(-1, "Avatar_Control");
        if (lua.Type(-1) is not (LuaType.LUA_TNIL or LuaType.LUA_TTABLE))
            return 1;
        lua.Pop(1);
        var control = new AvatarControl { ObjRef = lua.L_Ref() };
        ObjCacheMgr.Instance.OnCreateAvatar(control);
        return lua.Return(control);
    }

    private static int GetKeyboardInput(LuaState lua) => PushInput(lua, new KeyboardInput());

    private static int GetJoystickInput(LuaState lua) => PushInput(lua, new JoystickInput());

    private static int PushInput(LuaState lua, InputControl input)
    {
        input.ObjRef = lua.L_Ref();
        return lua.Return(input);
    }
}
