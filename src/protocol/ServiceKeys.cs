namespace Bexu.Protocol;

/// <summary>
/// The keys that signed requests are made and checked with, unless the game's settings give others. The game and its server
/// start from the same ones, so that each accepts the other's requests out of the box.
/// </summary>
internal static class ServiceKeys
{
    /// <summary>The eight characters with which requests for role lists and online counts are signed.</summary>
    public const string DefaultStatusSalt = "BexuSalt";

    /// <summary>The key with which a request for a real-name status is signed.</summary>
    public const string DefaultApplicationKey = "bexu-sample";
}
