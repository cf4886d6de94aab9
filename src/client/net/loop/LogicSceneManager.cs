using Bexu.Battle;
using Bexu.Lua;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Net;

/// <summary>Drives the scripts' scene object through a battle: its fixed step, its logic frames and its render update.</summary>
public sealed class LogicSceneManager
{
    /// <summary>Seconds of logic that are made up for after a stall; the rest is dropped.</summary>
    private const float LongestBacklog = 1;

    /// <summary>A reference to the scripts' scene table; -1 for none.</summary>
    public int SceneObjRef = LuaAPI.LUA_REFNIL;

    /// <summary>Calls the scene table's <c>FixedUpdate</c> in every fixed step.</summary>
    public bool OpenFixedUpdate;

    /// <summary>
    /// Calls the scene table's <c>FakeCoreUpdate</c> once for every <see cref="GameControl.OneFrame"/> that passes.
    /// </summary>
    public bool IsFakeCoreUpdate;

    /// <summary>Real seconds between calls of the scene table's <c>LowFreqUpdate</c>.</summary>
    public float lowFreqUpdateCD = 2;

    private float lowFreqPreTime;
    private bool hasEnterBattle;
    private float mFakeCStartTime;
    private LuaState? _sceneState;

    private static LuaState Lua => LuaInstance.instance.Get();

    /// <summary>A reference means nothing in another state than the one it was taken in.</summary>
    private int SceneTable
    {
        get
        {
            if (_sceneState != null && _sceneState != Lua)
                (SceneObjRef, _sceneState) = (LuaAPI.LUA_REFNIL, null);
            return SceneObjRef;
        }
    }

    public void EnterBattleScene()
    {
        hasEnterBattle = true;
        lowFreqPreTime = FrameClock.realtimeSinceStartup;
        GameClient.CallClient("OnEnterBattleScene", this);
        GameClient.Instance.MarkRunning(true);
        mFakeCStartTime = FrameClock.realtimeSinceStartup;
    }

    /// <summary>Lets go of the scene table. The two switches stay as they are.</summary>
    public void GameEnd()
    {
        if (!hasEnterBattle)
            return;
        hasEnterBattle = false;
        ReleaseSceneTable();
    }

    public void RenderUpdate()
    {
        RenderMapControl.Instance().RenderUpdate();
        UpdateLowFrequency();
        if (IsFakeCoreUpdate)
            UpdateFakeCore();
        if (!CallRenderUpdate())
            return;
        ObjCacheMgr.Instance.OnUpdateAvatar();
        HpRiseMgr.Instance.Update();
    }

    public void FixedUpdate()
    {
        if (OpenFixedUpdate)
            Lua.LuaFuncCall(SceneTable, "FixedUpdate");
    }

    // These three only put their names into the class's script table, where raw functions take their place.
    public void SetSceneRefToKest() { }

    public void InitGameWorld() { }

    public void DelGameWorld() { }

    /// <summary>Pops the top of the stack and makes it the scene table, in place of the previous one.</summary>
    internal void TakeSceneTable(LuaState lua)
    {
        ReleaseSceneTable();
        (SceneObjRef, _sceneState) = (lua.L_Ref(), lua);
    }

    private void ReleaseSceneTable()
    {
        if (SceneTable != LuaAPI.LUA_REFNIL)
            Lua.L_Unref(ref SceneObjRef);
    }

    private void UpdateLowFrequency()
    {
        float now = FrameClock.realtimeSinceStartup;
        if (!hasEnterBattle || now - lowFreqPreTime <= lowFreqUpdateCD)
            return;
        lowFreqPreTime = now;
        Lua.LuaFuncCall(SceneTable, "LowFreqUpdate");
    }

    private void UpdateFakeCore()
    {
        float mFakeCEndTime = FrameClock.realtimeSinceStartup;
        if (mFakeCStartTime == 0)
            mFakeCStartTime = mFakeCEndTime;
        float timeScale = FrameClock.TimeScale;
        float elapsed = mFakeCEndTime - mFakeCStartTime;
        if (timeScale == 0 || elapsed < Step(timeScale))
            return;
        do
        {
            Lua.LuaFuncCall(SceneTable, "FakeCoreUpdate");
            elapsed = MathF.Min(elapsed - Step(timeScale), LongestBacklog);
        }
        while (elapsed >= Step(timeScale));
        mFakeCStartTime = mFakeCEndTime - elapsed;
    }

    /// <summary>
    /// Real seconds for each logic frame. Scripts can write any frame length, and a step of none would never end.
    /// </summary>
    private static float Step(float timeScale) => MathF.Max(GameControl.OneFrame / timeScale, 0.0001f);

    private bool CallRenderUpdate()
    {
        var lua = Lua;
        if (!lua.LuaGetFunc(SceneTable, "RenderUpdate"))
            return false;
        lua.PushValue(-2);
        lua.PushNumber(FrameClock.DeltaTime);
        lua.PCall(2, 0);
        lua.Pop(1);
        return true;
    }
}
