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

    /// <summary>
    /// Its battle has begun and its battle connection takes the frames: what a stranger's seat costs it as much as a player's,
    /// and so the proof by which the places of its connections never make way.
    /// </summary>
    public bool IsPlayed => !HasLeft && room.Phase == RoomPhase.Running && BattleConnection is { IsClosed: false, Acknowledges: true };

    /// <summary>The seat's commands that wait for the next frame.</summary>
    public int QueuedCommands { get; set; }
}
