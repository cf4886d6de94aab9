namespace Bexu.Boot;

/// <summary>Does nothing, and exists so that the scenes which carry it load.</summary>
public sealed class ClientInitController : Behaviour;
