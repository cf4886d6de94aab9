/*
 * Carries one iOS notification's settings as plain fields; userInfo starts null, so create the
 * list before adding pairs.
 */
namespace Nexa;

/// <summary>A notification as iOS takes it.</summary>
internal sealed class LocalMessageIOS
{
    public string? fireDate = "";
    public string? alertBody = "";
    public int badge;
    public string? alertAction = "";
    public List<KVPair>? userInfo;
    public string? userInfoKey = "";
    public string? userInfoValue = "";
}
