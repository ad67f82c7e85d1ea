namespace Squadfire.Testing;

/// <summary>
/// An upper bound for a test's wait-until loop: a regression that keeps the condition from ever
/// coming true fails the test with what it waited for, instead of hanging the whole run.
/// </summary>
public static class LoopBound
{
    /// <summary>Counts one pass of a loop; throws once <paramref name="limit"/> passes are spent on <paramref name="what"/>.</summary>
    public static void Step(ref int passes, int limit, string what)
    {
        passes++;
        if (passes > limit)
        {
            throw new InvalidOperationException($"gave up after {limit} passes: {what}");
        }
    }
}
