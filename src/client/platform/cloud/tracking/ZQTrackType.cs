/*
 * Supplies the group names that ZQTrack.PushButtonEvent sends beside an event's id, under the
 * ZQEventParamEventPid key.
 */
namespace Bexu.Platform;

/// <summary>The groups of fixed events.</summary>
public static class ZQTrackType
{
    public const string ZQ_LOADING = "Loading";
    public const string ZQ_MAINSCENE = "MainScene";
    public const string ZQ_FIGHT = "Fight";
    public const string ZQ_BATTLE = "Battle";
    public const string ZQ_SETTLEMENT = "Settlement";
}
