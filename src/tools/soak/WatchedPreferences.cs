using Squadfire.Platform.Prefs;

namespace Squadfire.Tools.Soak;

/// <summary>
/// A store that passes everything to another and tells <see cref="SoakChecker"/> of each integer
/// write with the value it replaces, so the checker can hold every change to the balance and
/// the level against what the game may pay, charge or store at that moment.
/// </summary>
public sealed class WatchedPreferences : IPreferences
{
    private readonly IPreferences inner;
    private readonly SoakChecker checker;

    /// <summary>A watched view of <paramref name="inner"/>.</summary>
    public WatchedPreferences(IPreferences inner, SoakChecker checker)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.checker = checker ?? throw new ArgumentNullException(nameof(checker));
    }

    /// <summary>The store underneath.</summary>
    public IPreferences Inner => inner;

    /// <inheritdoc/>
    public int GetInt(string key) => inner.GetInt(key);

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        int old = inner.GetInt(key);
        checker.OnWrite(key, old, value, inner);
        inner.SetInt(key, value);
    }

    /// <inheritdoc/>
    public string GetString(string key) => inner.GetString(key);

    /// <inheritdoc/>
    public void SetString(string key, string value) => inner.SetString(key, value);

    /// <inheritdoc/>
    public bool HasKey(string key) => inner.HasKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key) => inner.DeleteKey(key);

    /// <inheritdoc/>
    public bool Flush() => inner.Flush();
}
