/*
 * Creates, resumes and inspects coroutines for scripts. Both resume and the function that wrap
 * returns go through TryResume, which leaves either the coroutine's values or one error value on
 * top of the stack. Resume reports the outcome as a leading boolean, while the wrapped function
 * raises the error.
 */
namespace Bexu.Lua;

internal static class CoroutineLibrary
{
    public static LuaTable Open(LuaMachine lua) => lua.Define(new LuaTable(),
        ("create", lua => lua.Return(Create(lua))),
        ("resume", Resume),
        ("running", lua => lua.Return(lua.RunningCoroutine is { } running ? new LuaValue(running) : default)),
        ("status", lua => lua.ReturnExisting(lua.Strings.Encode(StatusOf(CheckCoroutine(lua))))),
        ("wrap", lua => lua.Return(Library.Function(ResumeWrapped, Create(lua)))),
        ("yield", lua => lua.Yield()));

    /// <summary>
    /// Only script closures are accepted; a host function is refused although it is a function too.
    /// </summary>
    private static LuaValue Create(LuaMachine lua) =>
        lua.At(1).Tag == Tag.Closure
            ? new LuaValue(lua.NewCoroutine(lua.At(1)))
            : throw lua.ArgumentError(1, "Lua function expected");

    private static Coroutine CheckCoroutine(LuaMachine lua) =>
        lua.At(1).Reference as Coroutine ?? throw lua.ArgumentError(1, "coroutine expected");

    private static string StatusOf(Coroutine coroutine) => coroutine.Status switch
    {
        CoroutineStatus.Suspended => "suspended",
        CoroutineStatus.Running => "running",
        CoroutineStatus.Normal => "normal",
        _ => "dead",
    };

    private static int Resume(LuaMachine lua)
    {
        bool succeeded = TryResume(lua, CheckCoroutine(lua), lua.GetTop() - 1);
        // The coroutine's own slot is overwritten with the verdict, which puts it right before the
        // results without moving them.
        lua.ValuesFrom(1)[0].SetBoolean(succeeded);
        return lua.GetTop();
    }

    private static int ResumeWrapped(LuaMachine lua)
    {
        // The coroutine is in the upvalue and not on the stack, so the whole stack is arguments. A
        // string error gets the caller's position in front; other values are raised as they are.
        if (TryResume(lua, lua.Upvalue(1).Coroutine, lua.GetTop()))
            return lua.GetTop();
        var error = lua.PopValue();
        return lua.Raise(error.Tag == Tag.String ? new LuaValue([.. lua.Position(1), .. error.Bytes]) : error);
    }

    private static bool TryResume(LuaMachine lua, Coroutine coroutine, int argumentCount)
    {
        if (coroutine.Status == CoroutineStatus.Suspended)
            return lua.Resume(coroutine, argumentCount);
        // The arguments make way for one message, so callers find the stack as they would after a
        // coroutine that failed.
        lua.Pop(argumentCount);
        lua.PushString($"cannot resume {StatusOf(coroutine)} coroutine");
        return false;
    }
}
