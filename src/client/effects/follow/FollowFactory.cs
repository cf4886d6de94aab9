namespace Bexu.Effects;

/// <summary>The pool of effects that fly straight to a character.</summary>
public sealed class FollowFactory : FollowPool<FollowFactory, FollowControl>;
