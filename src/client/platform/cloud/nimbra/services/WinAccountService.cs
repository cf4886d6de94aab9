namespace Nimbra;

/// <summary>Uses the game cloud with an account's number and password.</summary>
internal static class WinAccountService
{
    public static void SetAccountInfo(string appId, ulong uin, string password) =>
        NimbraCommon.Library.Call("nimbra_set_account_info", appId, uin, password);
}
