namespace Bexu.Avatar;

/// <summary>The hash by which states, events and bones are looked up. Scripts rely on its exact values.</summary>
internal static class NameHash
{
    public static int Of(string? name)
    {
        int hash = 0;
        foreach (char unit in name.AsSpan())
            hash = unchecked(hash * 31 + unit);
        return hash;
    }
}
