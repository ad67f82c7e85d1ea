using System.Runtime.InteropServices;

namespace Squadfire.Dev.Bench;

/// <summary>
/// The player's executable the start-up bench starts: what a player's start costs is measured on
/// the player's own file, not on this tool's.
/// </summary>
/// <param name="File">The file to start.</param>
/// <param name="Dll">The game's assembly when <paramref name="File"/> is dotnet, else null.</param>
public sealed record PlayerGame(string File, string? Dll)
{
    /// <summary>
    /// <paramref name="given"/> (a native file or a .dll), else the game beside this tool: its
    /// assembly when this runs through dotnet, else `squadfire` in this folder or in the
    /// player's build for this platform beside it (dist/linux-x64 for dist/dev-linux-x64);
    /// null when there is none.
    /// </summary>
    public static PlayerGame? Find(string? given)
    {
        if (given != null)
        {
            string full = Path.GetFullPath(given);
            return full.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new PlayerGame("dotnet", full) : new PlayerGame(full, null);
        }

        string folder = AppContext.BaseDirectory;
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "dotnet") == "dotnet")
        {
            string dll = Path.Combine(folder, "squadfire.dll");
            return System.IO.File.Exists(dll) ? new PlayerGame("dotnet", dll) : null;
        }

        string name = OperatingSystem.IsWindows() ? "squadfire.exe" : "squadfire";
        foreach (string candidate in new[] { Path.Combine(folder, name), Path.Combine(folder, "..", RuntimeInformation.RuntimeIdentifier, name) })
        {
            if (System.IO.File.Exists(candidate))
            {
                return new PlayerGame(Path.GetFullPath(candidate), null);
            }
        }

        return null;
    }
}
