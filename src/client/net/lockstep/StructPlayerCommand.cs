namespace LockStepSever;

/// <summary>One player's commands of one frame. A copy has its own count but shares the slots.</summary>
public struct StructPlayerCommand
{
    private const int Capacity = 5;
    private const int NoCommand = -1;

    public int command_number;
    public CommandArg[] args;

    /// <summary>Makes the slots. The frame number is not kept.</summary>
    public StructPlayerCommand(int frame) => args = new CommandArg[Capacity];

    public bool AddCommand(CommandArg arg)
    {
        if (IsCommandFull())
            return false;
        args[command_number++] = arg;
        return true;
    }

    public readonly bool IsCommandFull() => command_number >= Capacity;

    /// <summary>Marks every slot as empty; their arguments stay.</summary>
    public void Clear()
    {
        command_number = 0;
        foreach (ref var slot in args.AsSpan())
            slot.command_id = NoCommand;
    }

    /// <summary>A copy of a slot, also of one beyond <see cref="command_number"/>.</summary>
    public readonly CommandArg GetCommand(int index)
    {
        if (index is >= 0 and < Capacity)
            return args[index];
        Log.Info("index is out bounds");
        return default;
    }
}
