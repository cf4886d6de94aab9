/*
 * Hands out canned SDK results according to the switches in CallbackStates. Most properties pass a
 * switch and two records to Choose, which reads the switch through ParseConfig; cleanLocationData
 * and openwebviewRet have no switch. The switches are looked at on each access, but Instance loads
 * the settings file only once.
 */
namespace Nexa;

/// <summary>Canned results for trying the game without the SDK. Each kind succeeds or fails as its switch says.</summary>
internal sealed partial class DataGenerator(CallbackStates callback)
{
    private const string FlagPrefix = nameof(eFlag);

    /// <summary>
    /// When the settings cannot be loaded, the default switches apply: each kind succeeds and
    /// WakeupData is null.
    /// </summary>
    public static DataGenerator Instance => field ??= new DataGenerator(CallbackStates.Load() ?? new CallbackStates());

    public LoginRet LoginData => Choose(callback.loginState, loginSucc, loginFail);

    /// <summary>On the platform of the login.</summary>
    public RealNameAuthRet AuthData
    {
        get
        {
            int platform = LoginData.platform;
            RealNameAuthRet chosen = Choose(callback.authState, authSucc, authFail);
            // Written into the shared record, so it stays there after this read.
            chosen.platform = platform;
            return chosen;
        }
    }

    /// <summary>Null unless its switch names a flag: being woken is the exception.</summary>
    public WakeupRet? WakeupData
    {
        get
        {
            if (!NamesFlag(callback.wakeupState))
                return null;
            // A prefixed name that eFlag lacks also gets here, and gives a wake-up with eFlag_Succ
            // rather than null.
            wakeupRet.flag = ParseConfig(callback.wakeupState);
            return wakeupRet;
        }
    }

    public ShareRet ShareData => Choose(callback.shareState, shareSucc, shareFail);

    public RelationRet RelationData => Choose(callback.relationState, relationSucc, relationFail);

    public GroupRet GroupData => Choose(callback.groupState, groupSucc, groupFail);

    public CardRet CardData => Choose(callback.cardState, cardSucc, cardFail);

    public LocationRet LocationData => Choose(callback.locationState, locationSucc, locationFail);

    public RelationRet nearbyData => Choose(callback.nearbyState, nearbySucc, nearbyFail);

    public RelationRet cleanLocationData => relationCleanLoc;

    public WebviewRet openwebviewRet => webviewRet;

    private static T Choose<T>(string? state, T success, T failure) where T : CallbackRet
    {
        int flag = ParseConfig(state);
        if (flag == eFlag.eFlag_Succ)
            return success;
        // Changes the shared record, so a failure handed out earlier shows the new flag too.
        failure.flag = flag;
        return failure;
    }

    private static bool NamesFlag(string? state) => state?.StartsWith(FlagPrefix, StringComparison.Ordinal) == true;

    /// <summary>
    /// Null, empty or unprefixed text gives eFlag_Succ. "eFlag_Error" gives that constant's value,
    /// found by reflection.
    /// </summary>
    private static int ParseConfig(string? state)
    {
        if (!NamesFlag(state))
            return eFlag.eFlag_Succ;
        if (typeof(eFlag).GetField(state!)?.GetValue(null) is int flag)
            return flag;
        Log.Warning($"There is no flag {state}.");
        return eFlag.eFlag_Succ;
    }
}
