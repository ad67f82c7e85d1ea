namespace Squadfire.Platform.Prefs;

/// <summary>The desktop systems whose folder conventions the game follows.</summary>
public enum HostSystem
{
    /// <summary>Linux and other systems that follow the freedesktop base directories.</summary>
    Linux,

    /// <summary>Windows: the roaming and local application data folders.</summary>
    Windows,

    /// <summary>macOS: the user's Library.</summary>
    MacOS,
}
