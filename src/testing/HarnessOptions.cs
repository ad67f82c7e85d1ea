using System.Numerics;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Prefs;

namespace Squadfire.Testing;

/// <summary>How a <see cref="GameHarness"/> starts its engine.</summary>
public sealed class HarnessOptions
{
    /// <summary>Seed of every random draw.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Developer keys are live.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Seconds per frame.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Screen size in pixels reported to the game.</summary>
    public Vector2 ScreenSize { get; init; } = new(1080, 1920);

    /// <summary>
    /// Builds the preferences store for the harness's temporary data folder; by default an
    /// in-memory store that records writes.
    /// </summary>
    public Func<string, IPreferences>? CreatePreferences { get; init; }

    /// <summary>Builds the notes kept beside the store, given the data folder; by default in memory.</summary>
    public Func<string, INotes>? CreateNotes { get; init; }

    /// <summary>Runs on the store before the first scene loads: a prepared progress file, say.</summary>
    public Action<IPreferences>? PrepareStore { get; init; }

    /// <summary>The ad service; by default one that never has an ad.</summary>
    public IAdService? Ads { get; init; }

    /// <summary>An existing data folder to use (kept on dispose) instead of a fresh temporary one.</summary>
    public string? DataDir { get; init; }
}
