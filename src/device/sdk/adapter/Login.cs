using Nexa;

namespace Bexu.Device;

/// <summary>Who is logged in, and the token that proves it until <paramref name="Expiration"/> (seconds since 1970).</summary>
internal sealed record Login(ePlatform Platform, string OpenId, string Token, long Expiration)
{
    /// <summary>Names the channel and the account to the game's servers.</summary>
    public string Pf => $"{DesktopAdapter.Channel}-{(int)Platform}-{OpenId}";

    public Outcome ToOutcome(int flag = eFlag.eFlag_Succ) =>
        new Outcome(flag, Platform == ePlatform.ePlatform_Guest ? "Logged in as a guest" : "Simulated", Platform)
            .With("open_id", OpenId)
            .With("pf", Pf)
            .With("token", TokenTypes().Select(type => new { type, value = Token, expiration = Expiration }));

    private int[] TokenTypes() => Platform switch
    {
        ePlatform.ePlatform_Guest => [eTokenType.eToken_Guest_Access],
        ePlatform.ePlatform_Zelmo => [eTokenType.eToken_ZM_Access, eTokenType.eToken_ZM_Refresh],
        _ => [eTokenType.eToken_Pimo_Access, eTokenType.eToken_Pimo_Pay],
    };
}
