namespace Bexu.Server;

/// <summary>Someone who is logged in, for as long as their Player connection lasts.</summary>
internal sealed record Player(long Id, string Name, string OpenId, Peer Connection);
