namespace Bexu.Engine;

/// <summary>An Android class or member is missing, or a method threw.</summary>
internal sealed class AndroidException(string message, Exception? cause = null) : Exception(message, cause);
