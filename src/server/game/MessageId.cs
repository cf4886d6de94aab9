using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>The sample game's messages. README.md beside the server gives their bodies.</summary>
internal enum MessageId
{
    Command = 101001,
    Frame = 101003,
    EmptyFrame = 101004,
    Login = 102001,
    LoginReply = 102002,
    JoinBattle = 102003,
    BattleTicket = 102004,
    LeaveBattle = 102005,
    EnterBattle = 103001,
    EnterRefused = 103002,
    EntryData = 103011,
    Ready = 103012,
    Ping = 104002,
    PingReply = Wire.PingReplyId,
}
