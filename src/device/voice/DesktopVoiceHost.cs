using Nimbra;

namespace Bexu.Device;

/// <summary>The voice engine's Android class. It hands the engine a phone's context, of which a desktop needs nothing.</summary>
internal sealed class DesktopVoiceHost
{
    public DesktopVoiceHost GetInstance() => this;

    public static int Init(object? context, object? activity) =>
        (int)(context is null || activity is null ? NimbraVoiceErr.NIMBRA_VOICE_PARAM_NULL : NimbraVoiceErr.NIMBRA_VOICE_SUCC);
}
