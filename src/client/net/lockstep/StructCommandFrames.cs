namespace LockStepSever;

/// <summary>The command records that one player slot holds for a step.</summary>
public struct StructCommandFrames
{
    public byte number;
    public StructPlayerCommand[] commands;

    /// <summary>Makes room for <see cref="GlobalValue.v"/> records, whatever the argument.</summary>
    public StructCommandFrames(int n) => commands = new StructPlayerCommand[GlobalValue.v];

    /// <summary>The stored record shares its slots with <paramref name="command"/>.</summary>
    public bool AddCommand(StructPlayerCommand command)
    {
        if (number >= GlobalValue.v)
            return false;
        commands[number++] = command;
        return true;
    }
}
