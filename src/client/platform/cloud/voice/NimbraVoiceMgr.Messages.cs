using Bexu.Script;
using Nimbra;
using static Nimbra.NimbraVoiceCompleteCode;

namespace Bexu.Platform;

// Recorded messages: record, upload, turn into text. The mode stays "Translation" until a text arrives.
public sealed partial class NimbraVoiceMgr
{
    private const int UploadTimeout = 60000;
    private const int SpeechTimeout = 6000;
    private const int SpeechLanguage = 0;

    public string RecordDirectory = "";

    private string m_recordPath = "";
    private string? m_fileId;

    // The mode outlasts a recording, so it can't say whether a resume or a late key may start the microphone.
    private bool _isRecordingWanted;

    /// <summary>Starts at once, and again when the key arrives, for an engine that records only with one.</summary>
    public void StartRecord()
    {
        ZQDebug.Log("StartRecord");
        SetMode(NimbraVoiceMode.Translation);
        _isRecordingWanted = m_voiceengine is not null;
        m_voiceengine?.ApplyMessageKey(DefaultTimeout);
        m_voiceengine?.StartRecording(m_recordPath);
    }

    public void StopRecord()
    {
        ZQDebug.Log("StopRecord");
        StopRecording();
    }

    public void StopAndUploadRecord()
    {
        ZQDebug.Log("StopAndUploadRecord");
        StopRecording();
        m_voiceengine?.UploadRecordedFile(m_recordPath, UploadTimeout);
    }

    /// <summary>Asks again for the text of the last message that was uploaded or downloaded.</summary>
    public void SpeechToText()
    {
        ZQDebug.Log("SpeechToText");
        RequestText();
    }

    private static void OnPlayComplete(NimbraVoiceCompleteCode code, string filePath) =>
        LogOutcome("OnPlayRecordFilComplete", code, KX_ON_PLAYFILE_DONE, " filepath: " + filePath);

    /// <returns>Whether the code is the one for success.</returns>
    private static bool LogOutcome(string name, NimbraVoiceCompleteCode code, NimbraVoiceCompleteCode success, string detail = "")
    {
        ZQDebug.Log(code == success ? $"{name} success!{detail}" : $"{name} error: {code}");
        return code == success;
    }

    private void StopRecording()
    {
        _isRecordingWanted = false;
        m_voiceengine?.StopRecording();
    }

    private void RequestText() => m_voiceengine?.SpeechToText(m_fileId, SpeechLanguage, SpeechTimeout);

    private void OnApplyMessageKeyComplete(NimbraVoiceCompleteCode code)
    {
        if (LogOutcome("OnApplyMessageKeyComplete", code, KX_ON_MESSAGE_KEY_APPLIED_SUCC)
            && m_CurMode == NimbraVoiceMode.Translation && _isRecordingWanted)
        {
            m_voiceengine?.StartRecording(m_recordPath);
        }
    }

    private void OnUploadComplete(NimbraVoiceCompleteCode code, string filePath, string? fileID)
    {
        if (!LogOutcome("OnUploadRecordFildComplete", code, KX_ON_UPLOAD_RECORD_DONE, " filepath: " + filePath))
            return;
        m_fileId = fileID;
        RequestText();
    }

    /// <summary>A downloaded message is turned into text only while messages are being recorded.</summary>
    private void OnDownloadComplete(NimbraVoiceCompleteCode code, string filePath, string? fileID)
    {
        if (!LogOutcome("OnDownloadRecordFileComplete", code, KX_ON_DOWNLOAD_RECORD_DONE, " filepath: " + filePath))
            return;
        m_fileId = fileID;
        if (m_CurMode == NimbraVoiceMode.Translation)
            RequestText();
    }

    private void OnSpeechToText(NimbraVoiceCompleteCode code, string fileID, string? result)
    {
        if (!LogOutcome("OnSpeechToText", code, KX_ON_STT_SUCC, " result: " + result))
            return;
        SetMode(NimbraVoiceMode.RealTime);
        Lua.LuaStaticFuncCall(luaNimbraVoiceMgr, "OnSpeechToText", result);
    }
}
