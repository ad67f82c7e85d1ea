namespace Squadfire.Game.Progress;

/// <summary>
/// One stored key: its name as it stands in the progress file, whether it holds text, the value
/// the first start writes, and the range of whole numbers that mean something for it. A stored
/// value outside that range is damage and is set aside when the file is opened.
/// </summary>
public sealed record ProgressKey(string Name, bool IsText, int FirstStart, string FirstStartText, int Min, int Max)
{
    /// <summary>A whole-number key.</summary>
    public static ProgressKey Integer(string name, int firstStart, int min, int max) => new(name, false, firstStart, string.Empty, min, max);

    /// <summary>A text key (any text is meaningful).</summary>
    public static ProgressKey Text(string name, string firstStart) => new(name, true, 0, firstStart, 0, 0);
}
