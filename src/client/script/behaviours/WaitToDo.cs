using System.Collections;

namespace Bexu.Script;

/// <summary>Calls a script function later, in game time. Deactivating or destroying the object cancels its calls.</summary>
public sealed class WaitToDo : Behaviour
{
    /// <summary>The behaviour whose self-table receives method calls. It is read when a wait ends.</summary>
    public LuaBehaviour? CallBackObj;

    /// <summary>Calls a method of the object's script behaviour after a wait.</summary>
    public static void Begin(SceneObject obj, string function, float seconds) => For(obj).BeginStartCoroutine(function, seconds);

    /// <summary>Calls a function of a global table after a wait, for as long as the object lives.</summary>
    public static void BeginStatic(SceneObject obj, string tableName, string function, float seconds) =>
        For(obj).BeginStaticStartCoroutine(tableName, function, seconds);

    public void BeginStartCoroutine(string function, float seconds) => StartRoutine(CallMethod(Wait.Seconds(seconds), function));

    public void BeginStartCoroutineFrame(string function) => StartRoutine(CallMethod(null, function));

    public void BeginStaticStartCoroutine(string tableName, string function, float seconds) =>
        StartRoutine(CallGlobal(Wait.Seconds(seconds), tableName, function));

    public void BeginStaticStartCoroutineFrame(string tableName, string function) =>
        StartRoutine(CallGlobal(null, tableName, function));

    public void SetCallBaockObj(SceneObject obj) => CallBackObj = obj.GetComponent<LuaBehaviour>();

    public void StopAllEvent() => StopAllRoutines();

    protected override void OnDisable() => StopAllEvent();

    private static WaitToDo For(SceneObject obj)
    {
        WaitToDo waiter = obj.GetComponent<WaitToDo>().OrNull() ?? obj.AddComponent<WaitToDo>();
        waiter.SetCallBaockObj(obj);
        return waiter;
    }

    private IEnumerator CallMethod(object? wait, string function)
    {
        yield return wait;
        CallBackObj.OrNull()?.CallMethod(function);
    }

    private static IEnumerator CallGlobal(object? wait, string tableName, string function)
    {
        yield return wait;
        LuaInstance.instance.Get().SimpleLuaFuncCall(tableName, function);
    }
}
