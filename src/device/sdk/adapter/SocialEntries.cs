using System.Text.Json;
using Nexa;
using static Nexa.eFlag;
using static Nexa.ePlatform;
using static Nexa.eRelationRetType;

namespace Bexu.Device;

/// <summary>
/// Shares, friends, location and real-name registration. All need the publisher, so they fail unless it is simulated; those with
/// a result return whether it is, and answer either way.
/// </summary>
internal sealed class SocialEntries(AdapterThread thread, AccountStore accounts)
{
    private static readonly string[] PimoShares =
    [
        "SendToPimo", "SendToPimoWithMusic", "SendToPimoGameFriend", "SendToPimoWithPhoto", "SendToPimoWithPhotoWithParams",
        "SendToPimoWithRichPhoto", "SendToPimoWithOsk", "SendToPimoWithText", "SendToPimoWithMiniApp", "SendToPimoWithVideo",
        "AddGameFriendToPimo",
    ];

    private static readonly string[] ZelmoShares =
    [
        "SendToZelmo", "SendToZelmoWithUrl", "SendToZelmoWithPhoto", "SendToZelmoWithPhotoPath", "SendToZelmoWithMusic",
        "SendToZelmoWithVideo", "SendToZMGameFriend", "SendMessageToZelmoGameCenter", "ShareToZMGameline", "SendToZMWithMiniApp",
        "LaunchMiniApp", "SendToZMWithOpenBusinessView", "VTSendToZMGameLive", "OpenZelmoDeeplink", "SendToZMGroup",
    ];

    private static readonly (string Entry, ePlatform Network, int Type)[] Queries =
    [
        ("QueryPimoMyInfo", ePlatform_Pimo, eRet_QueryMyInfo),
        ("QueryPimoGameFriendsInfo", ePlatform_Pimo, eRet_QueryGameFriends),
        ("QueryZMMyInfo", ePlatform_Zelmo, eRet_QueryMyInfo),
        ("QueryZMGameFriendsInfo", ePlatform_Zelmo, eRet_QueryGameFriends),
        ("QueryUnionID", ePlatform_Zelmo, eRet_QueryUnionID),
    ];

    private static bool IsSimulated => Settings.Current.SimulatePublisher;

    private ePlatform Platform => accounts.Current?.Platform ?? ePlatform_None;

    /// <summary>Why the player can't act on that network, or null when they can.</summary>
    public static Outcome? Refusal(AccountStore accounts, ePlatform network) => accounts.Current?.Platform switch
    {
        _ when !IsSimulated => Outcome.NotInstalled(network),
        ePlatform_Guest => new Outcome(eFlag_InvalidOnGuest, "A guest has no such account.", network),
        var platform when platform == network => null,
        _ => new Outcome(eFlag_NeedLogin, "Nobody is logged in there.", network),
    };

    public void AddTo(Exports exports)
    {
        foreach (string entry in PimoShares)
            Add(entry, "OnShareNotify", _ => Share(ePlatform_Pimo));
        foreach (string entry in ZelmoShares)
            Add(entry, "OnShareNotify", _ => Share(ePlatform_Zelmo));
        foreach (var (entry, network, type) in Queries)
            Add(entry, "OnRelationNotify", _ => Query(network, type).With("type", type));
        Add("AddCardToZMCardPackage", "OnAddZMCardNotify", _ => Share(ePlatform_Zelmo));
        Add("RealNameAuth", "OnRealNameAuthNotify", call => Register(call.Text(0)));
        Add("GetLocationInfo", "OnLocationGotNotify",
            _ => Locate(found => found.With("longitude", 100.5).With("latitude", 30.25)));
        Add("GetNearbyPersonInfo", "OnLocationNotify", _ => Locate(found => found.With("persons", Friends(Platform))));
        Add("GetCountryFromIP", "OnLocationGotCountryFromIPNotify", _ => Locate(found => found.With("country", "ZZ")));

        exports.Function("CleanLocation", _ => IsSimulated);
        exports.Function("CheckApiSupport", _ => IsSimulated);
        exports.Function("IsPlatformInstalled", call => IsInstalled(call));
        exports.Function("GetPlatformAPPVersion", call => IsInstalled(call) ? "simulated" : "");

        void Add(string entry, string callback, Func<NativeCall, Outcome> outcome) => exports.Function(entry, call =>
        {
            thread.Answer(callback, () => outcome(call));
            return IsSimulated;
        });
    }

    private static bool IsInstalled(NativeCall call) =>
        IsSimulated && (ePlatform)call.Int(0) is ePlatform_Pimo or ePlatform_Zelmo;

    private static Outcome Share(ePlatform network) => IsSimulated ? Outcome.Simulated(network) : Outcome.NotInstalled(network);

    private static object[] Friends(ePlatform network) => [.. MadeUpPerson.Friends.Select(friend => friend.ProfileOn(network))];

    private static bool IsComplete(string identity)
    {
        try
        {
            JsonElement members = StrictJson.Parse(identity);
            return members.Text("name") != "" && members.Text("identityNum") != "";
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private Outcome Query(ePlatform network, int type) => Refusal(accounts, network) ?? Outcome.Simulated(network)
        .With("persons", type == eRet_QueryGameFriends ? Friends(network) : [MadeUpPerson.Player.ProfileOn(network)]);

    private Outcome Locate(Func<Outcome, Outcome> describe) => IsSimulated
        ? describe(Outcome.Simulated(Platform))
        : new Outcome(eFlag_LbsNeedOpenLocationService, "There is no location service on the desktop.", Platform);

    private Outcome Register(string identity)
    {
        if (!IsSimulated)
            return Refused(RealNameAuthErrCode.eErrCode_SystemError, "There is no real-name service here.");
        if (Platform == ePlatform_None)
            return Refused(RealNameAuthErrCode.eErrCode_InvalidToken, "Nobody is logged in.");
        return IsComplete(identity)
            ? Outcome.Simulated(Platform)
            : Refused(RealNameAuthErrCode.eErrCode_InvalidParam, "The name or the number is missing.");

        Outcome Refused(int errorCode, string reason) => new Outcome(eFlag_Error, reason, Platform).With("errorCode", errorCode);
    }
}
