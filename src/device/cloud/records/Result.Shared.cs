namespace Nimbra;

// One instance for each common code. They are shared, so never decode into them.
internal sealed partial class Result
{
    public static readonly Result Success = new(ErrorCode.Success);
    public static readonly Result InnerError = new(ErrorCode.InnerError);
    public static readonly Result NetworkException = new(ErrorCode.NetworkException);
    public static readonly Result Timeout = new(ErrorCode.Timeout);
    public static readonly Result InvalidArgument = new(ErrorCode.InvalidArgument);
    public static readonly Result LengthError = new(ErrorCode.LengthError);
    public static readonly Result Unknown = new(ErrorCode.Unknown);
    public static readonly Result Empty = new(ErrorCode.Empty);
    public static readonly Result NotInitialized = new(ErrorCode.NotInitialized);
    public static readonly Result NotSupported = new(ErrorCode.NotSupported);
    public static readonly Result SystemError = new(ErrorCode.SystemError);
    public static readonly Result NoPermission = new(ErrorCode.NoPermission);
    public static readonly Result InvalidGameId = new(ErrorCode.InvalidGameId);
    public static readonly Result InvalidToken = new(ErrorCode.InvalidToken);
    public static readonly Result AccessTokenExpired = new(ErrorCode.AccessTokenExpired);
    public static readonly Result RefreshTokenExpired = new(ErrorCode.RefreshTokenExpired);
    public static readonly Result LoginFailed = new(ErrorCode.LoginFailed);
    public static readonly Result NoConnection = new(ErrorCode.NoConnection);
    public static readonly Result ConnectFailed = new(ErrorCode.ConnectFailed);
    public static readonly Result IsConnecting = new(ErrorCode.IsConnecting);
    public static readonly Result GcpError = new(ErrorCode.GcpError);
    public static readonly Result PeerCloseConnection = new(ErrorCode.PeerCloseConnection);
    public static readonly Result PeerStopSession = new(ErrorCode.PeerStopSession);
    public static readonly Result PkgNotCompleted = new(ErrorCode.PkgNotCompleted);
    public static readonly Result SendError = new(ErrorCode.SendError);
    public static readonly Result RecvError = new(ErrorCode.RecvError);
    public static readonly Result StayInQueue = new(ErrorCode.StayInQueue);
    public static readonly Result SvrIsFull = new(ErrorCode.SvrIsFull);
    public static readonly Result TokenSvrError = new(ErrorCode.TokenSvrError);
    public static readonly Result AuthFailed = new(ErrorCode.AuthFailed);
    public static readonly Result WebviewClosed = new(ErrorCode.WebviewClosed);
    public static readonly Result WebviewPageEvent = new(ErrorCode.WebviewPageEvent);
    public static readonly Result LeafNotFound = new(ErrorCode.LeafNotFound);
    public static readonly Result Others = new(ErrorCode.Others);
}
