namespace Nimbra;

/// <summary>The game cloud's accounts. An operation without a result answers through its event, in a later frame.</summary>
internal interface IAccountService
{
    event Action<Result>? InitializeEvent;

    /// <summary>The account is null after a failure.</summary>
    event Action<Result, AccountInfo?>? LoginEvent;

    event Action<Result>? LogoutEvent;

    event Action<Result>? ResetEvent;

    /// <summary>The account, with its new tokens, is null after a failure.</summary>
    event Action<Result, AccountInfo?>? RefreshAccessTokenEvent;

    void Initialize();

    void Login(ChannelType channel);

    void Logout();

    void Reset();

    void RefreshAccessToken();

    /// <summary>Fills the record with the account that is logged in.</summary>
    Result GetRecord(ref AccountInfo account);

    string? GetAppId(ChannelType channel);

    bool IsPlatformInstalled(ChannelType channel);

    bool IsPlatformSupportApi(ChannelType channel);

    /// <summary>The rights that the next login asks for.</summary>
    void SetPermission(uint permission);
}
