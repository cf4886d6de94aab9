using System.Security.Cryptography;

namespace Bexu.Server;

/// <summary>A player's place in a room.</summary>
internal sealed class Seat(Room room, Player player, int hero)
{
    public Room Room => room;
    public Player Player => player;
    public int Hero => hero;

    /// <summary>The secret, sent over the Player connection, by which a Battle connection claims this seat.</summary>
    public long Ticket { get; } = BitConverter.ToInt64(RandomNumberGenerator.GetBytes(sizeof(long))) & long.MaxValue;

    public Peer? BattleConnection { get; set; }
    public bool IsReady { get; set; }
    public bool HasLeft { get; set; }

    /// <summary>The seat's commands that wait for the next frame.</summary>
    public int QueuedCommands { get; set; }
}
