namespace Squadfire.Platform.Tweens;

/// <summary>What a text reveal shows in the positions not yet revealed.</summary>
public enum ScrambleMode
{
    /// <summary>Nothing: the text grows from its first character to its last.</summary>
    None,

    /// <summary>A random upper- or lower-case letter or digit, drawn afresh every frame.</summary>
    All,

    /// <summary>
    /// A random upper-case letter, drawn afresh every frame: a name in capitals scrambles
    /// through letters of its own kind, never through codes of mixed case and digits.
    /// </summary>
    Uppercase,
}
