namespace Bexu.Engine;

/// <summary>Keeps a public field out of the template data: it is run-time state, which a copy starts afresh.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class NotStoredAttribute : Attribute;
