namespace Nexa;

/// <summary>A token of an <see cref="eTokenType"/>, and the second since 1970 at which it expires.</summary>
internal sealed class TokenRet
{
    public int type;
    public string? value = "";
    public long expiration;

    public TokenRet()
    {
    }

    public TokenRet(int type, string? value, long expiration) =>
        (this.type, this.value, this.expiration) = (type, value, expiration);

    public int _type { get => type; set => type = value; }
    public string? _value { get => value; set => this.value = value; }
    public long _expiration { get => expiration; set => expiration = value; }
}
