namespace Squadfire.Platform.Hosting;

/// <summary>
/// What a host asks of the game between frames. The game registers one with
/// <see cref="Engine.RegisterSession"/>, so the host never reaches into the game's own objects.
/// </summary>
public interface IGameSession
{
    /// <summary>True while the game is paused: the host's own per-frame helpers (ad countdown, built-in player) hold still.</summary>
    bool Paused { get; }

    /// <summary>True once the player asked to quit; the host ends after this frame, saving on the way out.</summary>
    bool QuitRequested { get; }

    /// <summary>
    /// In developer mode, before the scene's first frame (when the level is built): stores level
    /// number <paramref name="level"/> (0 the first), the rest of the progress left as it is.
    /// </summary>
    void StartAtLevel(int level);
}
