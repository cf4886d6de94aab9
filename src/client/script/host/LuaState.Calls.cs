using System.Reflection;
using Bexu.Lua;

namespace Bexu.Script;

// Calls into scripts. All are protected, and each failure is logged once.
public sealed partial class LuaState
{
    /// <summary>Calls the function below the arguments. After a failure every expected result is nil.</summary>
    internal ThreadStatus PCall(int numArgs, int numResults)
    {
        if (PCallKeepingError(numArgs, numResults))
            return ThreadStatus.LUA_OK;
        Pop(1);
        for (int i = 0; i < numResults; i++)
            PushNil();
        return ThreadStatus.LUA_ERRRUN;
    }

    /// <summary>Like <see cref="PCall"/>, but a failure is false and leaves the error value in place of the results.</summary>
    internal bool PCallKeepingError(int numArgs, int numResults)
    {
        if (m_lua.PCall(numArgs, numResults) == ThreadStatus.LUA_OK)
            return true;
        LuaInstance.LogError("lua Error stack: " + LuaInstance.ConstructString(this));
        return false;
    }

    /// <summary>Runs a script of the pack store and leaves its results; a failure leaves nothing.</summary>
    internal ThreadStatus L_DoFile(string name)
    {
        if (RunLoaded(m_lua.LoadScript(name)) == ThreadStatus.LUA_OK)
            return ThreadStatus.LUA_OK;
        LuaInstance.LogError($"DoFile Error: {name}\nlua stack: {LuaInstance.ConstructString(this)}");
        Pop(1);
        return ThreadStatus.LUA_ERRRUN;
    }

    /// <summary>Runs source text and leaves its results; a failure leaves nothing.</summary>
    internal ThreadStatus L_DoString(string text)
    {
        ThreadStatus status = RunLoaded(m_lua.LoadString(text));
        if (status != ThreadStatus.LUA_OK)
        {
            LuaInstance.LogError(ToString(-1));
            Pop(1);
        }
        return status;
    }

    /// <summary>Pushes a referenced table and then its function; when either is missing, pushes nothing and is false.</summary>
    internal bool LuaGetFunc(int reference, string funcName)
    {
        PushRef(reference);
        return PushFunctionOfTop(funcName);
    }

    /// <summary>Like <see cref="LuaGetFunc"/>, for a global table.</summary>
    internal bool PushGlobalFunction(string tableName, string funcName)
    {
        GetGlobal(tableName);
        return PushFunctionOfTop(funcName);
    }

    /// <summary>Calls a method of a referenced table, which is its first argument. False when there is no such method.</summary>
    internal bool LuaFuncCall(int reference, string funcName, params ReadOnlySpan<object?> arguments) =>
        LuaGetFunc(reference, funcName) && CallFound(passSelf: true, arguments);

    /// <summary>Calls a function of a referenced table with just these arguments. False when there is no such function.</summary>
    internal bool LuaStaticFuncCall(int reference, string funcName, params ReadOnlySpan<object?> arguments) =>
        LuaGetFunc(reference, funcName) && CallFound(passSelf: false, arguments);

    /// <summary>Calls a function of a global table with just these arguments. False when there is no such function.</summary>
    internal bool CallGlobal(string tableName, string funcName, params ReadOnlySpan<object?> arguments) =>
        PushGlobalFunction(tableName, funcName) && CallFound(passSelf: false, arguments);

    /// <summary>
    /// Calls a function of a global table. A missing table is skipped, but a missing function is a logged failure.
    /// </summary>
    internal void SimpleLuaFuncCall(string tableName, string funcName, params ReadOnlySpan<object?> arguments)
    {
        using var _ = KeepTop();
        GetGlobal(tableName);
        CallRequiredOfTop(funcName, arguments);
    }

    /// <summary>Like <see cref="SimpleLuaFuncCall"/>, for a referenced table.</summary>
    internal void RequiredFuncCall(int reference, string funcName, params ReadOnlySpan<object?> arguments)
    {
        using var _ = KeepTop();
        PushRef(reference);
        CallRequiredOfTop(funcName, arguments);
    }

    /// <summary>Logs the failure of the running host function, with its arguments and the scripts that called it.</summary>
    internal void LogCallBackError(Exception failure)
    {
        // These two only say that a constructor failed; the reason is inside.
        while (failure is TargetInvocationException or TypeInitializationException && failure.InnerException is { } reason)
            failure = reason;
        LuaInstance.LogError($"luaError: {ErrorInfo()}\n{failure.Message}\n{failure.StackTrace}\n");
    }

    private string ErrorInfo()
    {
        using var _ = KeepTop();
        m_lua.PushErrorInfo();
        return IsNil(-1) ? "" : LuaInstance.ConstructString(this);
    }

    private ThreadStatus RunLoaded(ThreadStatus loaded) =>
        loaded == ThreadStatus.LUA_OK ? m_lua.PCall(0, LuaMachine.MultipleResults) : loaded;

    private bool PushFunctionOfTop(string funcName)
    {
        GetField(-1, funcName);
        if (IsTable(-2) && !IsNil(-1))
            return true;
        Pop(2);
        return false;
    }

    private void CallRequiredOfTop(string funcName, ReadOnlySpan<object?> arguments)
    {
        if (!IsTable(-1))
            return;
        // The name lies below the call, so that the stack in a failure's log line tells which function is missing.
        PushString(funcName);
        GetField(-2, funcName);
        CallFound(passSelf: false, arguments);
    }

    /// <summary>Calls the function on top, and pops the value below it, which is the self if one is passed.</summary>
    private bool CallFound(bool passSelf, ReadOnlySpan<object?> arguments)
    {
        if (passSelf)
            PushValue(-2);
        foreach (object? argument in arguments)
            PushObj(argument);
        PCall(arguments.Length + (passSelf ? 1 : 0), 0);
        Pop(1);
        return true;
    }
}
