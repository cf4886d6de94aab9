/*
 * Hands an account's app id, number and password to the native library, which returns nothing, so
 * the caller learns of no failure here.
 */
using Bexu.Device;
namespace Nimbra;

/// <summary>Uses the game cloud with an account's number and password.</summary>
internal static unsafe class WinAccountService
{
    private static readonly NativeFunction SetAccountInfoEntry = NimbraCommon.Library.Function("nimbra_set_account_info");

    public static void SetAccountInfo(string appId, ulong uin, string password)
    {
        var setAccountInfo = (delegate* unmanaged[Cdecl]<byte*, ulong, byte*, void>)SetAccountInfoEntry.Address;
        byte* app = NativeText.Copy(appId), secret = NativeText.Copy(password);
        setAccountInfo(app, uin, secret);
        // Both native copies, the password's included, last only as long as the call.
        NativeText.Free(app);
        NativeText.Free(secret);
    }
}
