using Bexu.Boot;
using Bexu.Script;
using Nimbra;

namespace Bexu.Platform;

/// <summary>
/// Voice chat for the scripts: rooms, and recorded messages that become text. Successes reach the script table
/// "LuaNimbraVoiceMgr"; failures are only logged. Until <see cref="SetAppInfo"/> there is no engine, and results are -1.
/// </summary>
public sealed partial class NimbraVoiceMgr
{
    private const int Refused = -1;
    private const int DefaultTimeout = 15000;

    private static NimbraVoiceMgr? instance;

    private int luaNimbraVoiceMgr = LuaAPI.LUA_REFNIL;
    private NimbraVoiceMode m_CurMode;
    private INimbraVoice? m_voiceengine;

    static NimbraVoiceMgr() => FrameLoop.ShuttingDown += () => (instance, bHaveJoin) = (null, false);

    private NimbraVoiceMgr() => Init();

    public static NimbraVoiceMgr Instance => instance ??= new NimbraVoiceMgr();

    private static LuaState Lua => LuaInstance.instance.Get();

    /// <summary>
    /// Takes the current state's table. The old reference isn't released, as it may belong to a state that is gone.
    /// </summary>
    public void Init()
    {
        luaNimbraVoiceMgr = Lua.RefGlobal("LuaNimbraVoiceMgr");
        RecordDirectory = App.DataPath + "/Record";
        try
        {
            DamagedFile.MakeFolder(RecordDirectory, "the recorded messages");
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            // Messages can't be recorded then, and the voice engine says so when one is asked for.
            Log.Warning($"The folder for recorded messages can't be made: {error.Message}");
        }
        m_recordPath = App.DataPath + "/recording.dat";
    }

    public void OnDestroy() => Lua.L_Unref(ref luaNimbraVoiceMgr);

    /// <summary>Starts the engine. The first account stays in force.</summary>
    public void SetAppInfo(string? account, string? key)
    {
        ZQDebug.Log("SetAppInfo account=" + account);
        if (m_voiceengine is not null)
            return;
        m_voiceengine = NimbraVoice.GetEngine();
        m_voiceengine.SetAppInfo(account, key, DeviceInfo.UniqueId);
        m_voiceengine.Init();
        InitEvents();
        SetMode(NimbraVoiceMode.RealTime);
    }

    public void InitEvents()
    {
        if (m_voiceengine is null)
            return;
        m_voiceengine.OnJoinRoomComplete += OnJoinRoomComplete;
        m_voiceengine.OnQuitRoomComplete += OnQuitRoomComplete;
        m_voiceengine.OnMemberVoice += OnMemberVoice;
        m_voiceengine.OnApplyMessageKeyComplete += OnApplyMessageKeyComplete;
        m_voiceengine.OnUploadReccordFileComplete += OnUploadComplete;
        m_voiceengine.OnDownloadRecordFileComplete += OnDownloadComplete;
        m_voiceengine.OnPlayRecordFilComplete += OnPlayComplete;
        m_voiceengine.OnSpeechToText += OnSpeechToText;
    }

    public void SetMode(NimbraVoiceMode mode)
    {
        m_voiceengine?.SetMode(mode);
        m_CurMode = mode;
    }

    public void TestMic()
    {
        ZQDebug.Log("TestMic_Click");
        m_voiceengine?.TestMic();
    }

    public void Invoke()
    {
        ZQDebug.Log("SetSpeakVol_Click");
        m_voiceengine?.invoke(6100, 10000, 0, null);
    }

    public void EnableLog(bool flag)
    {
        ZQDebug.Log("EnableLog_Click");
        m_voiceengine?.EnableLog(flag);
    }

    public void PrintLog(string? str) => ZQDebug.Log(str ?? "");

    /// <summary>Called in every frame. All of the engine's events are raised in here.</summary>
    public void Update() => m_voiceengine?.Poll();

    public void Pause(bool pauseStatus)
    {
        if (m_voiceengine is null)
            return;
        if (pauseStatus)
        {
            m_voiceengine.Pause();
            return;
        }

        m_voiceengine.Resume();
        if (m_CurMode != NimbraVoiceMode.Translation)
            Lua.LuaFuncCall(luaNimbraVoiceMgr, "OnVocaraResume");
        else if (!PluginTool.SharedInstance().IsHaveAudioPermission())
            StopRecord();
        else if (_isRecordingWanted)
            StartRecord();
    }
}
