using System.Globalization;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// The bubble over the squad that shows how many stickmen it counts (`count_stickman`), for
/// the eye only. The text changes only when the count does, from strings made once.
/// </summary>
public sealed class CountBubble : Behaviour, IFrameUpdate
{
    private static readonly string[] Texts = MakeTexts(256);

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
        label.Text = count >= 0 && count < Texts.Length ? Texts[count] : count.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] MakeTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
