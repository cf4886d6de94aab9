namespace Bexu.Testing;

/// <summary>
/// How long a test waits for an event that only a fault keeps from coming. A test waits for the event that it needs, and a
/// busy machine only makes that later, so this is far beyond any test's own time on one: what it bounds is how soon a fault
/// is told, with the test's own words, before the runner takes the test for hung.
/// </summary>
internal static class WaitLimit
{
    public static readonly TimeSpan OfAFault = TimeSpan.FromMinutes(5);
}
