namespace Bexu.Engine;

/// <summary>
/// Orders a class's late callback: lower numbers run first, equal ones in the order in which they were enabled.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class LateOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
