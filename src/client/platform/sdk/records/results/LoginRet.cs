/*
 * Holds a login's ids and tokens and looks tokens up by type. The public lookups go through
 * FindToken, and GetAccessToken first maps the inherited platform to a token type. Describe
 * appends the ids and tokens to the base fields.
 */
namespace Nexa;

/// <summary>The outcome of a login, and the stored login record.</summary>
internal sealed class LoginRet : CallbackRet
{
    public string? open_id = "";
    public string? user_id = "";
    public string? pf = "";
    public string? pf_key = "";
    public List<TokenRet>? token = [];
    public string? toskar_ext = "";

    public string? _open_id { get => open_id; set => open_id = value; }
    public string? _user_id { get => user_id; set => user_id = value; }
    public string? _pf { get => pf; set => pf = value; }
    public string? _pf_key { get => pf_key; set => pf_key = value; }
    public List<TokenRet>? _token { get => token; set => token = value; }
    public string? _toskar_ext { get => toskar_ext; set => toskar_ext = value; }

    public static LoginRet ParseJson(string? json) => SdkRecords.Parse<LoginRet>(json);

    /// <summary>The value of the first token of that type; empty when there is none.</summary>
    public string? GetTokenByType(int type) => FindToken(type) is { } found ? found.value : "";

    /// <summary>
    /// Gives 0 both for a missing token and for one whose expiration is 0.
    /// </summary>
    public long GetTokenExpireByType(int type) => FindToken(type)?.expiration ?? 0;

    /// <summary>
    /// Depends on platform being set: Pimo and PimoHall share one token type, and a platform not
    /// listed gives an empty text without a search.
    /// </summary>
    public string? GetAccessToken() => (ePlatform)platform switch
    {
        ePlatform.ePlatform_Pimo or ePlatform.ePlatform_PimoHall => GetTokenByType(eTokenType.eToken_Pimo_Access),
        ePlatform.ePlatform_Zelmo => GetTokenByType(eTokenType.eToken_ZM_Access),
        ePlatform.ePlatform_Guest => GetTokenByType(eTokenType.eToken_Guest_Access),
        ePlatform.ePlatform_Apple => GetTokenByType(eTokenType.eToken_Apple_Access),
        _ => "",
    };

    internal override TextForm Describe() => base.Describe()
        .Line(open_id).Line(pf).Line(pf_key).Line(user_id).Lines(token?.Select(Describe)).Line(toskar_ext);

    private static string Describe(TokenRet token)
    {
        // Finds the constant's name by its value through reflection. Equals matches only a boxed
        // int of the same value, and a type without a match prints as errorType.
        string? name = typeof(eTokenType).GetFields().FirstOrDefault(kind => token.type.Equals(kind.GetValue(null)))?.Name;
        return FormattableString.Invariant($"{name ?? "errorType"}:{token.value}\nexpiration:{token.expiration}");
    }

    /// <summary>
    /// A null list gives null here, so the lookups above need no check of their own.
    /// </summary>
    private TokenRet? FindToken(int type) => token?.Find(candidate => candidate.type == type);
}
