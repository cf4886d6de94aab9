namespace Nimbra;

/// <summary>Uses the game cloud without an account.</summary>
internal static class NoneAccountService
{
    public static Result Initialize(NoneAccountInitInfo? info)
    {
        if (info is null)
            return Result.InvalidArgument;
        return info.Encode(out byte[]? bytes)
            ? new Result(NimbraCommon.Library.Call<ErrorCode>("nimbra_none_account_initialize", bytes, bytes.Length))
            : Result.InnerError;
    }
}
