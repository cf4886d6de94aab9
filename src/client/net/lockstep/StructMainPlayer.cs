namespace LockStepSever;

/// <summary>The own player, and everyone in the battle by slot.</summary>
public struct StructMainPlayer
{
    public int player_number;
    public StructPlayerInfo main_player_info;
    public long[] player_id = new long[GlobalValue.v];
    public int[] camp_id = new int[GlobalValue.v];
    public int[] role_id = new int[GlobalValue.v];
    public StructString[] player_name = new StructString[GlobalValue.v];

    /// <summary>Makes the empty tables. The id is not kept.</summary>
    public StructMainPlayer(long playerID)
    {
    }

    public readonly int GetCampID(int index) => camp_id[index];

    public readonly long GetPlayerID(int index) => player_id[index];

    public readonly int GetRoleID(int index) => role_id[index];

    public readonly string? GetPlayerName(int index) => player_name[index].Str;
}
