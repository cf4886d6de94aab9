namespace Bexu.Platform;

/// <summary>The ids of the fixed events of the screen after a battle. Scripts read them by these exact names.</summary>
public static class ZQSettlementEventID
{
    public const string ZQ_SETTLEMENT_ADDFRIEND = "5001";
    public const string ZQ_SETTLEMENT_REPORTFRIEND = "5002";
    public const string ZQ_SETTLEMENT_CONTRIBUTE = "5003";
    public const string ZQ_SETTLEMENT_DEMAGE = "5004";
    public const string ZQ_SETTLEMENT_BATTLE = "5005";
}
