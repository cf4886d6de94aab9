/*
 * Logs the player in and out and tells the game about the stored account. Every login or refresh
 * goes through Answer, which queues an attempt on the adapter's thread and turns its result or
 * failure into an OnLoginNotify callback. LogIn picks the way by platform, and Finish stores the
 * login before reporting success. Logout and the getters skip the queue and use the store on the
 * caller's thread, so a logout can overtake a waiting login; the count of logouts taken at the
 * request settles that case.
 */
using System.Net;
using System.Security.Cryptography;
using Bexu.Protocol;
using Nexa;
using static Nexa.eFlag;
using static Nexa.ePlatform;

namespace Bexu.Device;

/// <summary>Logging in and out, and what the adapter knows of the account.</summary>
/// <param name="loggedIn">Runs on the adapter's thread, before a successful login is answered.</param>
internal sealed class LoginEntries(AdapterThread thread, AccountStore accounts, Action loggedIn) : ILoginEntries
{
    private const string Version = "desktop-1.0";
    private const int DefaultSeconds = 15;
    private const int MaxSeconds = 300;
    private const int SimulatedLifetime = 24 * 60 * 60;

    private static long Now => FrameClock.Wall.GetUtcNow().ToUnixTimeSeconds();

    public void Login(ePlatform platform) => Start(platform);

    public void QrCodeLogin(ePlatform platform) => Start(platform);

    /// <summary>
    /// The returned success only means that the attempt was queued; its outcome comes with
    /// OnLoginNotify.
    /// </summary>
    public int LoginOpt(ePlatform platform, int overtime)
    {
        Start(platform, overtime);
        return eFlag_Succ;
    }

    /// <summary>
    /// No platform means the stored login, which LogIn hands to Resume.
    /// </summary>
    public void LoginWithLocalInfo() => Start(ePlatform_None);

    public void RefreshZMToken() => StartRefresh();

    public bool Logout() => accounts.LogOut();

    public string? GetLoginRecord() => accounts.Current is { } login ? CompactJson.Write(login.ToOutcome()) : null;

    public string? GetPf() => accounts.Current?.Pf ?? "";

    public string? GetVersion() => Version;

    public void LogPlatformSDKVersion() => Log.Info($"Account SDK {Version}");

    public string? GetChannelId() => DesktopAdapter.Channel;

    public string? GetRegisterChannelId() => accounts.Current is null ? "" : DesktopAdapter.Channel;

    // No other account can have launched the game, no login asks for permissions, and nothing can be paid for.
    public bool SwitchUser(bool isSwitch) => false;

    public void SetPermission(int permissions)
    {
    }

    public string? GetPfKey() => "";

    public int GetPaytokenValidTime() => 0;

    private static Login MadeUp(ePlatform network) =>
        new(network, MadeUpPerson.Player.OpenIdOn(network), RandomNumberGenerator.GetHexString(32), Now + SimulatedLifetime);

    /// <summary>
    /// The time limit starts when the attempt runs, so waiting in the queue doesn't use it up. Zero
    /// or less gives 15 seconds, and 1000 is cut to 300.
    /// </summary>
    private void Start(ePlatform platform, int seconds = DefaultSeconds) => Answer(logouts =>
    {
        using CancellationTokenSource limit = thread.Limit(seconds > 0 ? Math.Min(seconds, MaxSeconds) : DefaultSeconds);
        return LogIn(platform, logouts, limit.Token);
    });

    /// <summary>
    /// Replaces the whole stored login with a made-up one that has a new token and a new lifetime.
    /// It goes through Finish as a login does, so a logout in the meantime wins here too.
    /// </summary>
    private void StartRefresh() => Answer(logouts => accounts.Current?.Platform == ePlatform_Zelmo
        ? Finish(MadeUp(ePlatform_Zelmo), logouts, eFlag_ZM_RefreshTokenSucc)
        : new Outcome(eFlag_ZM_RefreshTokenFail, "Nobody is logged in on Zelmo.", ePlatform_Zelmo));

    private void Answer(Func<int, Outcome> attempt)
    {
        // Must be read here, before queueing. If the count is 3 now and a logout raises it to 4
        // while the attempt waits, Save sees the difference and refuses; read inside the queued
        // work, it would already be 4 and the logout would be undone.
        int logouts = accounts.Logouts;
        thread.Answer("OnLoginNotify", () =>
        {
            try
            {
                return attempt(logouts);
            }
            catch (HttpRequestException refusal) when (refusal.StatusCode == HttpStatusCode.TooManyRequests)
            {
                // The server makes no more guest accounts for this address for a while.
                return new Outcome(eFlag_Guest_RegisterFailed, refusal.Message, ePlatform_Guest);
            }
            catch (HttpRequestException error)
            {
                return new Outcome(eFlag_Guest_LoginFailed, error.Message, ePlatform_Guest);
            }
            catch (Exception error) when (FileRanges.IsFileError(error))
            {
                return Outcome.NotStored(error);
            }
        });
    }

    /// <summary>
    /// LogIn and Resume call each other, but only once round: Resume answers a stored
    /// ePlatform_None itself and never passes it back.
    /// </summary>
    private Outcome LogIn(ePlatform platform, int logouts, CancellationToken limit) => platform switch
    {
        ePlatform_None => Resume(logouts, limit),
        ePlatform_Guest => Finish(NewGuestLogin(limit), logouts),
        ePlatform_Zelmo or ePlatform_Pimo or ePlatform_PimoHall =>
            Settings.Current.SimulatePublisher ? Finish(MadeUp(platform), logouts) : Outcome.NotInstalled(platform),
        ePlatform_Apple => new Outcome(eFlag_Apple_NotSupport, "There is no such sign-in on the desktop.", platform),
        _ => new Outcome(eFlag_Error, "There is no such platform.", platform),
    };

    /// <summary>A stored token that the server no longer takes, as after its restart, is renewed without a word.</summary>
    private Outcome Resume(int logouts, CancellationToken limit) => accounts.Current switch
    {
        null or { Platform: ePlatform_None } => new Outcome(eFlag_Local_Invalid, "There is no stored login."),
        { Platform: ePlatform_Guest } stored when AccountServer.Accepts(stored.OpenId, stored.Token, limit) =>
            Finish(stored, logouts),
        var stored => LogIn(stored.Platform, logouts, limit),
    };

    /// <summary>
    /// The same secret is sent at each guest login. Failing to read or write it is a file error,
    /// which Answer reports as not stored rather than as a failed login.
    /// </summary>
    private Login NewGuestLogin(CancellationToken limit)
    {
        AccountProtocol.Grant grant = AccountServer.LogInGuest(accounts.GuestSecret(), limit);
        return new Login(ePlatform_Guest, grant.OpenId, grant.Token, grant.Expiration);
    }

    private Outcome Finish(Login login, int logouts, int flag = eFlag_Succ)
    {
        // Saving comes first, so a login overtaken by a logout neither refreshes the notices nor
        // reports success. A file error leaves here as an exception for Answer to catch.
        if (!accounts.Save(login, logouts))
            return new Outcome(eFlag_NeedLogin, "The player logged out meanwhile.", login.Platform);
        loggedIn();
        return login.ToOutcome(flag);
    }
}
