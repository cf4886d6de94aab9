namespace Bexu.Effects;

/// <summary>The pool of souls, which burst out before they fly to a character.</summary>
public sealed class NewFollowFactory : FollowPool<NewFollowFactory, NewFollowControl>;
