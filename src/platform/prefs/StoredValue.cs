namespace Squadfire.Platform.Prefs;

/// <summary>One stored value: an integer or a string, never both, so each keeps its type on disk.</summary>
internal readonly record struct StoredValue(bool IsString, int Int, string Text)
{
    public static StoredValue Of(int value) => new(false, value, string.Empty);

    public static StoredValue Of(string value) => new(true, 0, value);
}
