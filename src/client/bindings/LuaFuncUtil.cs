using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>Notifies a script object held by registry reference. A missing object or method is skipped.</summary>
public static class LuaFuncUtil
{
    public static void CallFun(int objRef, string funcName, string str) =>
        LuaInstance.instance.Get().LuaFuncCall(objRef, funcName, str);

    public static void CallFun(int objRef, string funcName) => LuaInstance.instance.Get().LuaFuncCall(objRef, funcName);
}
