namespace LockStepSever;

public static class GlobalValue
{
    /// <summary>The number of player slots.</summary>
    public const int v = 12;
}

public struct StructGameBegin(short msg, long playerid)
{
    public short msg_id = msg;
    public long player_id = playerid;
    public int player_number = GlobalValue.v;
    public StructStepServer stepSever;
    public StructPosition player_pos;
}

public struct StructPosition
{
    public long player_id;
    public float x, y;
}

public struct StructPlayerState
{
    public int state;
    public float x, y;
}

public struct StructPlayerInfo
{
    public int randomSeed;
    public long player_id;
    public int camp_id;
    public int role_id;
    public float x, y;
    public StructString player_name;
}

public struct StructString
{
    public string? Str;
}

public struct StructConnectPlayerInfo
{
    public int camp;
    public int campCount;
    public long player_id;
}
