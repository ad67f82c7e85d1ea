using System.Globalization;
using System.Text;
using System.Text.Json;
using Squadfire.Platform.Files;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;

namespace Squadfire.Desktop.Window;

/// <summary>
/// The window's own file in the data folder (never the progress file): read at launch, written
/// on the way out. A missing file gives the defaults; a damaged one gives the defaults and one
/// log line, and is replaced at the next save. A position that falls off every monitor (one
/// unplugged since) is dropped, and a size larger than the monitor is brought within it.
/// </summary>
public static class WindowStateFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = GameFolders.WindowFileName;

    /// <summary>Smallest window side kept; anything smaller counts as damage.</summary>
    public const int MinSide = 64;

    /// <summary>
    /// Largest window side opened or kept: past a 4K monitor's long side. A window of 8192 by
    /// 8192 pixels takes a minute for its first frames and is never what a player left.
    /// </summary>
    public const int MaxSide = 4096;

    // The part of the window that must lie on a monitor for the player to grab it: its top band.
    private const int GrabBand = 48;

    /// <summary>Largest window file read; a real one is under a hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The saved window of <paramref name="dataDir"/>, or the defaults.</summary>
    public static WindowState Load(string dataDir, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataDir, FileName);
        FileReadOutcome outcome = BoundedFile.Read(path, MaxFileBytes, out byte[] bytes, out string? problem);
        if (outcome == FileReadOutcome.Missing)
        {
            return WindowState.Default;
        }

        PathKind kind = PathKinds.Of(path);
        if (kind != PathKind.File)
        {
            // A folder, pipe, device or link stands where the file belongs: it goes aside by name,
            // so the next save writes a plain file and nothing is written through a link.
            string? aside = BoundedFile.MoveAside(path, out string? moveProblem);
            log.Write(LogLevel.Warning, aside != null
                ? $"window state file {path} was {PathKinds.Describe(kind)}, not a file; it was moved to {aside}, and the window opens at its default size"
                : $"window state file {path} is {PathKinds.Describe(kind)}, not a file, and could not be moved aside ({moveProblem}); the window opens at its default size");
            return WindowState.Default;
        }

        if (outcome == FileReadOutcome.Read)
        {
            try
            {
                WindowState? state = Parse(bytes);
                if (state != null)
                {
                    return state;
                }

                problem = "it does not hold a window size between " + MinSide + " and " + MaxSide;
            }
            catch (JsonException e)
            {
                problem = "it is not valid JSON: " + e.Message;
            }
        }

        log.Write(LogLevel.Warning, $"window state file {path} could not be read ({problem}); the window opens at its default size");
        return WindowState.Default;
    }

    /// <summary>
    /// Writes <paramref name="state"/> to <paramref name="dataDir"/> through a temporary file created
    /// new (so a crash never leaves half a file, and a link at either name is never written
    /// through); a size outside <see cref="MinSide"/> to <see cref="MaxSide"/> is brought within it.
    /// Returns what was moved out of the way for the log, or null.
    /// </summary>
    public static string? Save(string dataDir, WindowState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        string path = Path.Combine(dataDir, FileName);
        state = state with { Width = Math.Clamp(state.Width, MinSide, MaxSide), Height = Math.Clamp(state.Height, MinSide, MaxSide) };
        var text = new StringBuilder();
        text.Append("{\n  \"width\": ").Append(state.Width.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"height\": ").Append(state.Height.ToString(CultureInfo.InvariantCulture));
        if (state.X is int x && state.Y is int y)
        {
            text.Append(",\n  \"x\": ").Append(x.ToString(CultureInfo.InvariantCulture))
                .Append(",\n  \"y\": ").Append(y.ToString(CultureInfo.InvariantCulture));
        }

        text.Append(",\n  \"fullscreen\": ").Append(state.Fullscreen ? "true" : "false").Append("\n}\n");
        return AtomicFile.Write(path, Encoding.UTF8.GetBytes(text.ToString()), durable: false);
    }

    /// <summary>
    /// <paramref name="state"/> made to fit <paramref name="monitors"/>: the position is dropped
    /// when the window's top band lies on none of them, and the size is held within the largest.
    /// </summary>
    public static WindowState FitTo(WindowState state, IReadOnlyList<MonitorArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            return state;
        }

        int maxWidth = 0;
        int maxHeight = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            maxWidth = Math.Max(maxWidth, monitors[i].Width);
            maxHeight = Math.Max(maxHeight, monitors[i].Height);
        }

        int width = Math.Clamp(state.Width, MinSide, Math.Max(MinSide, maxWidth));
        int height = Math.Clamp(state.Height, MinSide, Math.Max(MinSide, maxHeight));
        int? x = state.X;
        int? y = state.Y;
        if (x is int left && y is int top && !OnAnyMonitor(left, top, width, monitors))
        {
            x = null;
            y = null;
        }

        return state with { Width = width, Height = height, X = x, Y = y };
    }

    /// <summary>
    /// The window of a first start on <paramref name="monitor"/>: the game's portrait column
    /// (9 by 16) as large as fits within nine tenths of the screen's height and width, so the
    /// title bar and a panel stay in view.
    /// </summary>
    public static WindowState FirstWindow(MonitorArea monitor)
    {
        int height = Math.Clamp(monitor.Height * 9 / 10, MinSide, MaxSide);
        int width = height * 9 / 16;
        int widest = monitor.Width * 9 / 10;
        if (width > widest)
        {
            width = Math.Max(MinSide, widest);
            height = width * 16 / 9;
        }

        return new WindowState(width, height, null, null, false);
    }

    private static bool OnAnyMonitor(int left, int top, int width, IReadOnlyList<MonitorArea> monitors)
    {
        for (int i = 0; i < monitors.Count; i++)
        {
            MonitorArea m = monitors[i];
            int overlapX = Math.Min(left + width, m.X + m.Width) - Math.Max(left, m.X);
            bool bandInside = top >= m.Y && top + GrabBand <= m.Y + m.Height;
            if (overlapX >= GrabBand && bandInside)
            {
                return true;
            }
        }

        return false;
    }

    private static WindowState? Parse(byte[] json)
    {
        ReadOnlyMemory<byte> text = json.AsMemory();
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }

        using JsonDocument document = JsonDocument.Parse(text);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !TryInt(root, "width", out int width) || !TryInt(root, "height", out int height)
            || width < MinSide || height < MinSide || width > MaxSide || height > MaxSide)
        {
            return null;
        }

        bool fullscreen = false;
        if (root.TryGetProperty("fullscreen", out JsonElement full))
        {
            if (full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return null;
            }

            fullscreen = full.GetBoolean();
        }

        bool hasX = TryInt(root, "x", out int x);
        bool hasY = TryInt(root, "y", out int y);
        return hasX && hasY ? new WindowState(width, height, x, y, fullscreen) : new WindowState(width, height, null, null, fullscreen);
    }

    private static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out JsonElement element)
            && element.ValueKind == JsonValueKind.Number
            && element.TryGetInt32(out value);
    }
}
