namespace Nimbra;

/// <summary>Fresh values for a decoder to fill.</summary>
internal static class BasicClassTypeUtil
{
    /// <exception cref="MemberAccessException">The type has no usable parameterless constructor.</exception>
    public static object CreateObject(Type type) => type == typeof(string) ? "" : Activator.CreateInstance(type)!;

    /// <summary>Null for a list that doesn't name its elements' type.</summary>
    public static object? CreateListItem(Type listType) =>
        listType.GenericTypeArguments is [var itemType, ..] ? CreateObject(itemType) : null;
}
