namespace Nexa;

/// <summary>The phases of a run whose start and end can be reported, and their kinds.</summary>
internal static class GameStatus
{
    public const int GAME_STATUS_TYPE_APP = 1;
    public const int GAME_STATUS_TYPE_NEXA = 2;
    public const int GAME_STATUS_TYPE_GAME = 3;
    public const int GAME_STATUS_TYPE_GAME_EXT = 4;

    public const string NEXA_FRONT = "NEXAFront";
    public const string NEXA_BACK = "NEXABack";
    public const string NEXA_GOBACK = "NEXAGoBack";
    public const string NEXA_GOFRONT = "NEXAGoFront";
    public const string NEXA_EXIT = "NEXAExit";
    public const string NEXA_DEFAULT = "NEXADefault";
    public const string NEXA_INIT = "NEXAInit";
    public const string NEXA_OBSERVER = "NEXAObserver";
    public const string NEXA_LOGIN = "NEXALogin";
    public const string NEXA_LOGOUT = "NEXALogout";
    public const string NEXA_UPDATE = "NEXAUpdate";
    public const string NEXA_SHARE = "NEXAShare";
    public const string PAY_LAUNCHER = "NEXAPayLauncher";
    public const string PAY_ING = "NEXAPayIng";
    public const string PAY_NOTIFY = "NEXAPayNotify";
    public const string GAME_LOGIN = "NEXAGameLogin";
    public const string GAME_PRE = "NEXAGamePre";
    public const string GAME_ING = "NEXAGameIng";
    public const string GAME_PAUSE = "NEXAGamePause";
    public const string GAME_CALCULATE = "NEXAGameCalculate";
    public const string ITEM_PURCHASE = "NEXAItemPurchase";
    public const string PV_PRE = "NEXAPvPre";
    public const string PV_ING = "NEXAPvIng";
    public const string PV_PAUSE = "NEXAPvPause";
    public const string PV_CALCULATE = "NEXAPvCalculate";
}
