namespace LockStepSever;

/// <summary>One lockstep step for all players.</summary>
public struct StructStepServer(int frame)
{
    public int frame_count = frame;
    public int player_number = GlobalValue.v;
    public long[] player_id = new long[GlobalValue.v];
    public StructCommandFrames[] commands = [.. Enumerable.Range(0, GlobalValue.v).Select(slot => new StructCommandFrames(slot))];

    /// <summary>Names the slot's player, and adds the record unless the slot is full.</summary>
    public readonly bool Fill(int idx, long playerid, StructPlayerCommand command)
    {
        player_id[idx] = playerid;
        return commands[idx].AddCommand(command);
    }
}
