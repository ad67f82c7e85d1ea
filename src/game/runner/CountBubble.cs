using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// The bubble over the squad that shows how many stickmen it counts (`count_stickman`), for
/// the eye only. The digits are rewritten in place, and only when the count changes.
/// </summary>
public sealed class CountBubble : Behaviour, IFrameUpdate
{
    /// <summary>The runner whose count is shown.</summary>
    public PlayerController runner = null!;

    /// <summary>The bubble's label.</summary>
    public Label3D label = null!;

    private int shownCount = int.MinValue;

    /// <summary>Rewrites the label when the count changed; once the run has ended at the finish, the dancer stands alone and the bubble goes.</summary>
    public void Update()
    {
        bool shown = !(runner.is_finish && !runner.game_run);
        if (label.Enabled != shown)
        {
            label.Enabled = shown;
        }

        int count = runner.count_stickman;
        if (count == shownCount)
        {
            return;
        }

        shownCount = count;
        label.SetText(ReadOnlySpan<char>.Empty, count);
    }
}
