using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Rendering;

/// <summary>Plays named states; the clips of the figure it poses (see <see cref="IFigureClips"/>) give each name its motion.</summary>
public sealed class Animator : Component
{
    /// <summary>The state playing now.</summary>
    public string State { get; private set; } = "idle";

    /// <summary>The state played before, blended out over a few frames.</summary>
    public string PreviousState { get; private set; } = "idle";

    /// <summary>Game time at which <see cref="State"/> started.</summary>
    public double StateStartedAt { get; private set; }

    /// <summary>Number of times a state was started (tests count restarts with it).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts the named state from its beginning.</summary>
    public void Play(string state)
    {
        PreviousState = State;
        State = state;
        StateStartedAt = Engine.Time.Time;
        PlayCount++;
    }
}
