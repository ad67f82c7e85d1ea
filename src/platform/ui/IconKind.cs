namespace Squadfire.Platform.Ui;

/// <summary>Small icons the window draws in code.</summary>
public enum IconKind
{
    /// <summary>A plain fill.</summary>
    None,

    /// <summary>A gold coin.</summary>
    Coin,

    /// <summary>A video / play symbol.</summary>
    Video,

    /// <summary>A pointing hand.</summary>
    Hand,

    /// <summary>A padlock.</summary>
    Lock,

    /// <summary>A check mark.</summary>
    Check,
}
