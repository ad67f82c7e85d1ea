using Squadfire.Platform.Loop;

namespace Squadfire.Platform.Tweens;

/// <summary>
/// Text reveals: the end text's characters appear from first to last. With rich text, tags such
/// as &lt;b&gt; are not characters: every tag of the end text is written in its place from the
/// start, so the markup stays whole. Unrevealed positions are left out, or with scrambling show
/// a random letter or digit (or upper-case letter), drawn afresh every frame. The label's earlier text is not kept.
/// The label gets a new string only when what it shows changes.
/// </summary>
internal sealed partial class TweenCore
{
    private const string ScrambleCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    // The upper-case letters lead the set.
    private const int UppercaseCount = 26;

    private void PrepareText()
    {
        if (TextBuffer.Length < EndText.Length)
        {
            TextBuffer = new char[Math.Max(EndText.Length, TextBuffer.Length * 2)];
        }

        int visible = 0;
        for (int i = 0; i < EndText.Length; i++)
        {
            int tag = TagLength(EndText, i, RichText);
            if (tag > 0)
            {
                i += tag - 1;
            }
            else
            {
                visible++;
            }
        }

        VisibleCount = visible;
        ShownRevealed = -1;
    }

    private void ApplyText(float e, GameRandom random)
    {
        int revealed = e >= 1f ? VisibleCount : Math.Clamp((int)(e * VisibleCount), 0, VisibleCount);
        if (revealed == VisibleCount)
        {
            Label!.Text = EndText;
            ShownRevealed = revealed;
            return;
        }

        if (Scramble == ScrambleMode.None && revealed == ShownRevealed)
        {
            return;
        }

        int length = 0;
        int visible = 0;
        for (int i = 0; i < EndText.Length; i++)
        {
            int tag = TagLength(EndText, i, RichText);
            if (tag > 0)
            {
                EndText.CopyTo(i, TextBuffer, length, tag);
                length += tag;
                i += tag - 1;
                continue;
            }

            if (visible < revealed)
            {
                TextBuffer[length++] = EndText[i];
            }
            else if (Scramble == ScrambleMode.All)
            {
                TextBuffer[length++] = ScrambleCharacters[random.Range(0, ScrambleCharacters.Length)];
            }
            else if (Scramble == ScrambleMode.Uppercase)
            {
                // A space stays a space, so the words keep their shape while the letters settle.
                char end = EndText[i];
                TextBuffer[length++] = end == ' ' ? ' ' : ScrambleCharacters[random.Range(0, UppercaseCount)];
            }

            visible++;
        }

        ShownRevealed = revealed;
        Label!.SetText(TextBuffer.AsSpan(0, length));
    }

    /// <summary>Length of the tag starting at <paramref name="index"/>, or 0 when no tag starts there.</summary>
    private static int TagLength(string text, int index, bool richText)
    {
        if (!richText || text[index] != '<')
        {
            return 0;
        }

        for (int j = index + 1; j < text.Length; j++)
        {
            if (text[j] == '>' && j > index + 1)
            {
                return j - index + 1;
            }

            if (text[j] == '<')
            {
                return 0;
            }
        }

        return 0;
    }
}
