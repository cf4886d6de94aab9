namespace Bexu.Device;

/// <summary>
/// In JSON, each field of the record and of those derived from it goes by two names: its own and an alias, which is its name
/// after an underscore. Either is read, and both are written.
/// </summary>
/// <param name="order">The fields in the order in which their aliases are written, if that is not as they are declared.</param>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class AliasedAttribute(params string[] order) : Attribute
{
    public IReadOnlyList<string> Order => order;
}

/// <summary>An alias that breaks the rule of <see cref="AliasedAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class AliasAttribute(string name) : Attribute
{
    public string Name => name;
}
