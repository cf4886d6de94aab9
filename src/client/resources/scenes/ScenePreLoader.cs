using System.Collections;
using Bexu.Lua;
using Bexu.Script;

namespace Bexu.Resources;

/// <summary>
/// Loads a battle's scene behind the present one, then lets the scripts preload their characters a few in each frame. The
/// scene appears only after <see cref="SetAllowSceneActivation"/>.
/// </summary>
public sealed class ScenePreLoader : Behaviour
{
    private const float SceneShare = 0.3f;
    private const float ResourcesBegin = 0.5f;
    private const float SmallestReportedStep = 0.1f;
    private const float PauseSeconds = 2;
    private const int ResourcesPerFrame = 4;
    private const int MostFailuresInARow = 30;

    public string sceneName = "";

    /// <summary>What <see cref="DeleteLoadedObj"/> destroys once the new scene has taken over: the loading screen.</summary>
    public SceneObject?[] needDelete = [];

    /// <summary>Receives the overall progress, from 0 to 1.</summary>
    internal Action<float>? OnProgressCallback;

    internal Action? OnLoadFinishCallback;

    private SceneLoad? opr;
    private Routine? crt;
    private float lastProgress = -1;

    public void StartPreLoad(string name)
    {
        ZQDebug.Log("StartPreLoad scene " + name);
        sceneName = name;
        // A preload that is still running would report beside the new one, and finish for it.
        StopRoutine(crt);
        crt = StartRoutine(PreLoad());
    }

    public void SetAllowSceneActivation(bool flag) => opr?.AllowActivation = flag;

    public void DeleteLoadedObj()
    {
        foreach (SceneObject? obj in needDelete)
            Destroy(obj);
        ResLoader.UnloadUnusedAssets();
    }

    /// <summary>
    /// False until the scripts say that they are done, and while they lack the function. One that fails every time is given
    /// up on, or the loading screen would stay for ever.
    /// </summary>
    private static bool PreloadSomeResources(ref int failuresInARow)
    {
        LuaState lua = LuaInstance.instance.Get();
        using var _ = lua.KeepTop();
        if (!lua.LuaGetFunc(LuaInstance.instance.client_table_ref, "SkinResPreLoadCoroutine"))
            return false;
        lua.PushInteger(ResourcesPerFrame);
        failuresInARow = lua.PCall(1, 1) == ThreadStatus.LUA_OK ? 0 : failuresInARow + 1;
        return lua.ToBoolean(-1) || failuresInARow == MostFailuresInARow;
    }

    private IEnumerator PreLoad()
    {
        // Each preload reports its own loading from the start, whatever an earlier one reached.
        lastProgress = -1;
        opr = SceneLoader.Instance.LoadSceneAsyncAdditive(sceneName);
        if (opr is null)
            yield break;
        opr.AllowActivation = false;
        while (opr.Progress < SceneLoad.ReadyProgress)
        {
            ReportLoading(opr.Progress);
            yield return null;
        }

        OnProgressCallback?.Invoke(SceneShare);
        LuaInstance.instance.Get().LuaFuncCall(LuaInstance.instance.client_table_ref, "SkinResPreLoadCoroutineClear");
        yield return Wait.Seconds(PauseSeconds);

        OnProgressCallback?.Invoke(ResourcesBegin);
        int failuresInARow = 0;
        while (!PreloadSomeResources(ref failuresInARow))
            yield return null;
        OnLoadFinishCallback?.Invoke();
    }

    private void ReportLoading(float currProgress)
    {
        if (OnProgressCallback is null || currProgress - lastProgress <= SmallestReportedStep)
            return;
        OnProgressCallback(currProgress * SceneShare);
        lastProgress = currProgress;
    }
}
