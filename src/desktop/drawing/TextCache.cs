using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The UTF-8 form of every label drawn, kept per label component. Entries of destroyed labels
/// are dropped when the engine reports destructions, so a scene reload does not leak them.
/// </summary>
public sealed class TextCache
{
    private readonly Dictionary<Component, Utf8Text> texts = new(128, ReferenceEqualityComparer.Instance);
    private readonly List<Component> dead = new(32);
    private int seenDestroyedVersion = -1;

    /// <summary>Number of labels cached.</summary>
    public int Count => texts.Count;

    /// <summary>Drops entries of destroyed labels when something was destroyed since the last call.</summary>
    public void Prune(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.DestroyedVersion == seenDestroyedVersion)
        {
            return;
        }

        seenDestroyedVersion = engine.DestroyedVersion;
        dead.Clear();
        foreach (KeyValuePair<Component, Utf8Text> pair in texts)
        {
            if (pair.Key.IsDestroyed)
            {
                dead.Add(pair.Key);
            }
        }

        foreach (Component c in dead)
        {
            texts.Remove(c);
        }

        dead.Clear();
    }

    /// <summary>The encoded text of <paramref name="owner"/>, re-encoded when its version changed.</summary>
    public Utf8Text Get(Component owner, ReadOnlySpan<char> text, int version, bool stripTags)
    {
        if (!texts.TryGetValue(owner, out Utf8Text? encoded))
        {
            encoded = new Utf8Text();
            texts.Add(owner, encoded);
        }

        encoded.Update(text, version, stripTags);
        return encoded;
    }
}
