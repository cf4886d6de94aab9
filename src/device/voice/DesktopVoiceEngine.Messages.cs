/*
 * Records a spoken message to a file, then uploads it and turns it into text. StartRecording opens
 * the microphone, each Poll captures from it, and FinishRecording, which StopRecording, Pause and
 * Dispose share, saves the file. Uploading and recognition only queue their outcome, which a later
 * Poll raises as an event, so an accepted call can still end in an error code. SpeechToText knows
 * only ids that this engine's own uploads put in _uploads.
 */
using Nimbra;
using static Nimbra.NimbraVoiceCompleteCode;
using static Nimbra.NimbraVoiceErr;

namespace Bexu.Device;

// Recorded messages. Recording needs no key here, so that it works without the publisher's servers.
internal sealed partial class DesktopVoiceEngine
{
    /// <summary>
    /// Its count numbers the next id, the first being "simulated-1", so removing an entry would let
    /// an id repeat.
    /// </summary>
    private readonly HashSet<string> _uploads = [];

    /// <summary>The message that the microphone is open for, if any.</summary>
    public VoiceRecording? Recording { get; private set; }

    private NimbraVoiceErr? NotForMessages => WrongMode(NimbraVoiceMode.Messages, NimbraVoiceMode.Translation);

    private NimbraVoiceErr? Busy => Unless(Recording is null, NIMBRA_VOICE_RECORDING_ERR);

    public override NimbraVoiceErr ApplyMessageKey(int msTimeout) => Try(
        NotForMessages ?? Negative(msTimeout),
        () => PostKey(IsSimulated ? KX_ON_MESSAGE_KEY_APPLIED_SUCC : KX_ON_MESSAGE_KEY_APPLIED_SVR_ERR));

    /// <summary>
    /// BeginRecording stands last in the chain, so it touches the disk and microphone only once
    /// each check before it has passed.
    /// </summary>
    public override NimbraVoiceErr StartRecording(string? filePath) => Try(
        NotForMessages ?? Missing(filePath) ?? Busy ?? Unless(!_isPaused, NIMBRA_VOICE_ENGINE_ERR) ?? BeginRecording(filePath!));

    /// <summary>
    /// Asks for no mode, so a recording can still be ended after SetMode; with none running it
    /// succeeds.
    /// </summary>
    public override NimbraVoiceErr StopRecording() => Try(Uninitialized ?? FinishRecording());

    public override NimbraVoiceErr UploadRecordedFile(string? filePath, int msTimeout) => Try(
        NotForMessages ?? Missing(filePath) ?? Negative(msTimeout) ?? Busy
            ?? Unless(Disk.IsFile(filePath!), NIMBRA_VOICE_OPENFILE_ERR),
        () => Upload(filePath!));

    public override NimbraVoiceErr SpeechToText(string? fileID, int language, int msTimeout) => Try(
        WrongMode(NimbraVoiceMode.Translation, NimbraVoiceMode.RSTT) ?? Missing(fileID) ?? Negative(msTimeout),
        () => Recognize(fileID!));

    private static NimbraVoiceErr? FileFailure(Action access)
    {
        try
        {
            access();
            return null;
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            return NIMBRA_VOICE_PATH_ACCESS_ERR;
        }
    }

    private NimbraVoiceErr? BeginRecording(string path)
    {
        // The last message goes first, or it would be uploaded in place of one that could not be recorded.
        if (FileFailure(() => Disk.Delete(path)) is { } failure)
            return failure;
        if (Microphone.Open() is not { } microphone)
            return NIMBRA_VOICE_PERMISSION_MIC_ERR;
        Recording = new VoiceRecording(microphone, path);
        return null;
    }

    private NimbraVoiceErr? FinishRecording()
    {
        using VoiceRecording? finished = Recording;
        // Cleared before the save, so a failed save doesn't leave the engine busy.
        Recording = null;
        return finished is null ? null : FileFailure(finished.Save);
    }

    private void Upload(string path)
    {
        if (!IsSimulated)
        {
            PostUpload(KX_ON_UPLOAD_RECORD_ERROR, path, null);
            return;
        }
        string id = $"simulated-{_uploads.Count + 1}";
        _uploads.Add(id);
        PostUpload(KX_ON_UPLOAD_RECORD_DONE, path, id);
    }

    private void Recognize(string id)
    {
        if (_uploads.Contains(id))
            PostSpeech(KX_ON_STT_SUCC, id, $"The words of message {id}");
        else
            PostSpeech(KX_ON_STT_APIERR, id, null);
    }
}
