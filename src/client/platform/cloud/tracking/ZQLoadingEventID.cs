/*
 * Numbers the steps of the way into the game, in the form ZQTrack.PushLoadingEvent takes. There an
 * id also becomes part of a stored key: player "p7" and step "1001" give "p71001". A changed value
 * therefore counts as a step not yet sent.
 */
namespace Bexu.Platform;

/// <summary>The ids of the fixed events of the steps from the start to the main scene.</summary>
public static class ZQLoadingEventID
{
    public const string ZQ_LOADING_OPENAPP = "1001";
    public const string ZQ_LOADING_ZIPBEGIN = "1002";
    public const string ZQ_LOADING_ZIPEND = "1003";
    public const string ZQ_LOADING_LOGINPANEL = "1004";
    public const string ZQ_LOADING_LOGINSUCCESS = "1005";
    public const string ZQ_LOADING_CHANGEAREA = "1006";
    public const string ZQ_LOADING_STARTGAME = "1007";
    public const string ZQ_LOADING_CREATEROLEPANEL = "1008";
    public const string ZQ_LOADING_DICENAME = "1009";
    public const string ZQ_LOADING_CREATEROLE = "1010";
    public const string ZQ_LOADING_FINISHCREATEROLE = "1011";
    public const string ZQ_LOADING_NEWBIEGUIDE = "1012";
    public const string ZQ_LOADING_ENTERMAINSCENE = "1013";
}
