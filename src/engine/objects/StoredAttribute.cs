namespace Bexu.Engine;

/// <summary>Makes a non-public field template data, as public fields are: content sets it and instantiating copies it.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class StoredAttribute : Attribute;
