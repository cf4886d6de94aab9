/*
 * Builds a script state, makes it the host's current one and runs a registration script in it. Old
 * class and file records are cleared first, then the log and table handlers are hooked up, since
 * the script can call back through Register while it runs. RegisterWrapper there raises the event
 * that OnRegisterWrapper answers with the utility tables.
 */
using Bexu.Bindings;
using Bexu.Boot;
using Bexu.Net;
using Bexu.Platform;
using Bexu.Resources;

namespace Bexu.Script;

/// <summary>
/// Starts and resets the script host. In update mode the scripts get only what the update screens need, since the rest of
/// the game may not be installed yet.
/// </summary>
public static class LuaInitCtr
{
    private const string UpdateRegistration = "UI/Update/UpdateRegisterClass.txt";
    private const string FullRegistration = "Utils/RegisterClass.txt";

    /// <summary>The first start.</summary>
    public static void InitLua(bool isUpdate)
    {
        // The first use of the instance runs its constructor, which sets OnLuaLog to null, so this
        // must precede the handlers. Uncleared records would make the new state skip its classes
        // and its registration script.
        LuaInstance.instance.ClearClassInfo();
        InstallHandlers();
        PrepareLuaState();
        InitLuaState(isUpdate);
    }

    /// <summary>Every later start: a fresh state, to which the services that hold script references move over.</summary>
    public static void ResetLua(bool isUpdate)
    {
        InitLua(isUpdate);
        TimerManager.Instance.Init();
        NimbraVoiceMgr.Instance.Init();
        WWWPortraitLoader.Instance.Init();
    }

    private static void InstallHandlers()
    {
        // Removing before adding keeps one subscription across resets; otherwise a second start
        // would log each line twice.
        LuaInstance.OnLuaLog -= OnLuaLog;
        LuaInstance.OnLuaLog += OnLuaLog;
        Register.OnRegisteWrapper -= OnRegisterWrapper;
        Register.OnRegisteWrapper += OnRegisterWrapper;
    }

    private static void PrepareLuaState()
    {
        LuaState lua = LuaAPI.NewState();
        // RegisterType builds its class on the host's current state, so the new one must be set
        // before it.
        LuaInstance.instance.SetLuaState(lua);
        lua.L_OpenLibs();
        LuaDebug.RegisterToLua(lua);
        LuaInstance.instance.RegisterType(typeof(Register));
        LuaDBTable.RegisterToLua(lua);
    }

    private static void InitLuaState(bool isUpdate)
    {
        LuaInstance host = LuaInstance.instance;
        LuaState lua = host.Get();
        host.LuaRootPath = PluginTool.DataFolder + "Script/?.txt";
        host.LuaDofilePath = "";
        SetEnvironment(lua, host.LuaRootPath);

        // RegisterClass looks up raw functions as the script runs and never rebuilds a registered
        // class, so the table must be there first.
        Register.RawFuncDic = CustomRawFuncDic.GetRawFuncDic();
        host.DoFile(isUpdate ? UpdateRegistration : FullRegistration, true);
        // Taken after the script has run, so that globals it defines are found.
        host.text_table_ref = lua.RefGlobal("Text");
        host.table_table_ref = lua.RefGlobal("table");
        host.client_table_ref = lua.RefGlobal("Client");
    }

    private static void SetEnvironment(LuaState lua, string searchPath)
    {
        lua.GetGlobal("package");
        lua.PushString(searchPath);
        // SetField pops the string, which leaves the package table for Pop to remove.
        lua.SetField(-2, "path");
        lua.Pop(1);

        lua.PushBoolean(false);
        lua.SetGlobal("IS_PLATFORM_DEBUG");
        lua.PushBoolean(false);
        lua.SetGlobal("IS_EDITOR_MODE");
    }

    private static void OnRegisterWrapper(bool isUpdate)
    {
        // Fetched at each call, because a reset gives the host another state.
        LuaState lua = LuaInstance.instance.Get();
        if (isUpdate)
        {
            LuaNTools.RegisterToLua(lua);
            return;
        }

        LuaNetwork.RegisterToLua(lua);
        KestVector3.RegisterToLua(lua);
        LuaQuaternion.RegisterToLua(lua);
        LuaColor.RegisterToLua(lua);
        LuaNTools.RegisterToLua(lua);
        LuaLong.RegisterToLua(lua);
        LuaDateTime.RegisterToLua(lua);
        LuaUtil.RegisterToLua(lua);
        LuaClassFactory.RegisterToLua(lua);
        LuaCamCtr.RegisterToLua(lua);
        LuaTransform.RegisterToLua(lua);
        LuaSec.RegisterToLua(lua);
        LuaCompressAPI.RegisterToLua(lua);
        LuaAvatarFactory.RegisterToLua(lua);
        LuaRecordFile.RegisterToLua(lua);
        LuaRecordReader.RegisterToLua(lua);
    }

    private static void OnLuaLog(string message, bool isError)
    {
        if (isError)
            Log.Error(message);
        else
            Log.Info(message);
    }
}
