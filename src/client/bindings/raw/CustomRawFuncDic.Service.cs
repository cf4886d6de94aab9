/*
 * Gives scripts direct calls into the game client, the battle scene and world, sound and ping.
 * ServiceEntries pairs each class with its script names and functions, and GetRawFuncDic merges
 * that table with the other areas' tables, where a class listed in two areas would make
 * ToDictionary throw. Member functions read self from stack slot 1 and their arguments from slot 2
 * on, while get_Instance, InitGameWorld and DelGameWorld have no self.
 */
using Bexu.Net;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Bindings;

// The battle client, the battle world, sound and ping.
internal static partial class CustomRawFuncDic
{
    private static Dictionary<Type, RawMembers> ServiceEntries() => new()
    {
        [typeof(GameClient)] = new()
        {
            { "UpdateFPS", GameClientUpdateFPS },
            { "get_Instance", GameClientget_Instance },
            { "SetAllowSceneActivation", GameClientSetAllowSceneActivatione },
        },
        [typeof(LogicSceneManager)] = new()
        {
            { "SetSceneRefToKest", LSSetSceneRefToKest },
            { "InitGameWorld", LSInitGameWorld },
            { "DelGameWorld", LSDelGameWorld },
        },
        [typeof(AudioManager)] = new() { { "PlayAudio", AudioMgrPlayAudio } },
        [typeof(MusicManager)] = new() { { "PlayBackMusic", MusicMgrPlayBackMusic } },
        [typeof(PingManager)] = new()
        {
            { "HandlePing", PingMgrHandlePing },
            { "ClearPing", PingMgrClearPing },
        },
    };

    private static void GameClientUpdateFPS(LuaState lua) => Self<GameClient>(lua).UpdateFPS(lua.ToInteger(2));

    private static object? GameClientget_Instance(LuaState lua) => GameClient.Instance;

    private static void GameClientSetAllowSceneActivatione(LuaState lua) =>
        Self<GameClient>(lua).SetAllowSceneActivation(lua.ToBoolean(2));

    /// <summary>The scene table is the last argument. Left out, it is nil, so the manager never takes itself for it.</summary>
    private static void LSSetSceneRefToKest(LuaState lua)
    {
        LogicSceneManager manager = Self<LogicSceneManager>(lua);
        // With only self on the stack the top is 1, so a nil is pushed and becomes slot 2; with a
        // table given the stack stays as it is.
        if (lua.GetTop() < 2)
            lua.PushNil();
        manager.TakeSceneTable(lua);
    }

    /// <summary>
    /// The object? result selects the RawMembers overload that hands the value over as user data,
    /// not as a number.
    /// </summary>
    private static object? LSInitGameWorld(LuaState lua) => GameCore.InitGameWorld(lua.GetLuaPtr());

    /// <summary>
    /// No self comes first here, so the world's handle is in slot 1.
    /// </summary>
    private static void LSDelGameWorld(LuaState lua) => GameCore.DeleteGameWorld(lua.ToObject<nint>(1));

    private static void AudioMgrPlayAudio(LuaState lua)
    {
        // The source is read whether or not the manager is there; slots 2 and 4 are read only when
        // it is, because ?. skips its arguments on null.
        SceneObject? source = lua.ToObjectOrNull<SceneObject>(3);
        Guarded<AudioManager>(lua, "[CustomRawFuncDic] AudioMgrPlayAudio audioMgr is null!")
            ?.PlayAudio(lua.ToString(2), source, lua.ToFloat(4));
    }

    private static void MusicMgrPlayBackMusic(LuaState lua) =>
        Self<MusicManager>(lua).PlayBackMusic(lua.ToString(2), lua.ToBoolean(3));

    private static int PingMgrHandlePing(LuaState lua) => Self<PingManager>(lua).HandlePing();

    /// <summary>
    /// The 0 is fixed here, so whatever a script passes after self is ignored.
    /// </summary>
    private static void PingMgrClearPing(LuaState lua) => Self<PingManager>(lua).ClearPing(0);
}
