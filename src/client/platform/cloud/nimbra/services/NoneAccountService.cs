/*
 * Encodes the init info, passes its bytes to the native library and wraps the returned code in a
 * Result.
 */
using Bexu.Device;
namespace Nimbra;

/// <summary>Uses the game cloud without an account.</summary>
internal static unsafe class NoneAccountService
{
    private static readonly NativeFunction InitializeEntry = NimbraCommon.Library.Function("nimbra_none_account_initialize");

    public static Result Initialize(NoneAccountInitInfo? info)
    {
        // Both refusals come before the native call: InvalidArgument for missing info, InnerError
        // for info that can't be encoded.
        if (info is null)
            return Result.InvalidArgument;
        if (!info.Encode(out byte[]? bytes))
            return Result.InnerError;
        var initialize = (delegate* unmanaged[Cdecl]<byte*, int, int>)InitializeEntry.Address;
        fixed (byte* record = bytes)
            return new Result((ErrorCode)initialize(record, bytes.Length));
    }
}
