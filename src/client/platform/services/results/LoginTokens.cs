using Nexa;

namespace Bexu.Platform;

/// <summary>The tokens of a successful login, and the strings made of them that the game server checks.</summary>
internal sealed class LoginTokens(LoginRet login, List<TokenRet> tokens)
{
    /// <summary>The last access token of any network, whichever the login was made on.</summary>
    public string? Access =>
        Last(eTokenType.eToken_Pimo_Access, eTokenType.eToken_ZM_Access, eTokenType.eToken_Guest_Access);

    public string Zelmo => $"{Last(eTokenType.eToken_ZM_Access)}<paytoken>{Channel}<authtype>zm";

    public string Pimo => PimoWithoutAuthType + "<authtype>pimo";

    public string PimoWithoutAuthType =>
        $"{Last(eTokenType.eToken_Pimo_Access)}<paytoken>{Last(eTokenType.eToken_Pimo_Pay)}{Channel}";

    public string Guest => $"{Last(eTokenType.eToken_Guest_Access)}<paytoken>{Channel}<authtype>guest";

    private string Channel => $"<pf>{login.pf}<pfkey>{login.pf_key}";

    private string? Last(params int[] types) => tokens.FindLast(token => types.Contains(token.type))?.value ?? "";
}
