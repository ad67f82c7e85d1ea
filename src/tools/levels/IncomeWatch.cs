using Squadfire.Platform.Prefs;

namespace Squadfire.Tools.Levels;

/// <summary>A store that adds up every rise of the coin balance: what a player earns, whatever it spends.</summary>
public sealed class IncomeWatch : IPreferences
{
    private const string CoinKey = "coin";
    private readonly MemoryPreferences inner;

    /// <summary>Watches <paramref name="inner"/>.</summary>
    public IncomeWatch(MemoryPreferences inner) => this.inner = inner;

    /// <summary>Coins gained since the store was made.</summary>
    public long Income { get; private set; }

    /// <summary>The watched store.</summary>
    public MemoryPreferences Inner => inner;

    /// <inheritdoc/>
    public int GetInt(string key) => inner.GetInt(key);

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        if (string.Equals(key, CoinKey, StringComparison.Ordinal) && inner.HasKey(CoinKey) && value > inner.GetInt(CoinKey))
        {
            Income += value - (long)inner.GetInt(CoinKey);
        }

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
