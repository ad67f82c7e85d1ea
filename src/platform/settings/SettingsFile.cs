using System.Globalization;
using System.Text;
using System.Text.Json;
using Squadfire.Platform.Files;
using Squadfire.Platform.Input;
using Squadfire.Platform.Log;

namespace Squadfire.Platform.Settings;

/// <summary>
/// The player's settings in <see cref="FileName"/> in the data folder (never the progress file):
/// read at launch, written whenever they change and on the way out. A missing file gives the
/// defaults. A value that is damaged (of the wrong kind or out of range, an unknown key name, a
/// key bound twice) costs only that option, which keeps its default; every other option is kept,
/// and the file as it was is copied aside before any save replaces it. A file that is not a JSON
/// object at all, is larger than <see cref="MaxBytes"/>, or is not a plain file (a folder, pipe,
/// device or link) is moved aside by name and the defaults are used. Each says so in one log line.
/// A value the file leaves out keeps its default, so a file from an older game still loads.
/// </summary>
public static class SettingsFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The largest file read; a settings file is a few hundred bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly string[] FrameCapNames = { "display", "30", "60", "none" };

    private static readonly string[] ActionNames = { "steer_left", "steer_right", "main_control", "pause" };

    /// <summary>The settings saved in <paramref name="dataDir"/>, or the defaults for what cannot be read.</summary>
    public static PlayerSettings Load(string dataDir, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataDir, FileName);
        FileReadOutcome outcome = BoundedFile.Read(path, MaxBytes, out byte[] bytes, out string? problem);
        if (outcome == FileReadOutcome.Missing)
        {
            return new PlayerSettings();
        }

        var settings = new PlayerSettings();
        List<string>? faults = null;
        if (outcome == FileReadOutcome.Read)
        {
            problem = TryParse(bytes, settings, out faults);
        }

        if (problem != null)
        {
            // Nothing of it can be read: it goes aside whole, so the next save cannot lose it.
            string? aside = BoundedFile.MoveAside(path, out string? moveProblem);
            log.Write(LogLevel.Warning, aside != null
                ? $"settings file {path} could not be read ({problem}); it was moved to {aside}, and the default settings are used"
                : $"settings file {path} could not be read ({problem}) nor moved aside ({moveProblem}); the default settings are used");
            return new PlayerSettings();
        }

        if (faults != null)
        {
            string? copy = BoundedFile.CopyAside(path, out string? copyProblem);
            string kept = copy != null ? $"the file as it was is kept at {copy}" : $"the file could not be copied aside ({copyProblem})";
            log.Write(LogLevel.Warning, $"settings file {path}: {string.Join("; ", faults)}; {(faults.Count == 1 ? "that option keeps its" : "those options keep their")} default, every other option is kept ({kept})");
        }

        return settings;
    }

    /// <summary>
    /// Writes <paramref name="settings"/> to <paramref name="dataDir"/> through a temporary file
    /// created new (so a crash never leaves half a file, and a link at either name is never written
    /// through). Returns what was moved out of the way for the log, or null; throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot write.
    /// </summary>
    public static string? Save(string dataDir, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return AtomicFile.Write(Path.Combine(dataDir, FileName), Encoding.UTF8.GetBytes(ToJson(settings)), durable: false);
    }

    /// <summary>The file's text for <paramref name="settings"/>.</summary>
    public static string ToJson(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var text = new StringBuilder();
        text.Append("{\n  \"master_volume\": ").Append(settings.MasterVolume.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"effects_volume\": ").Append(settings.EffectsVolume.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"mouse_sensitivity\": ").Append(settings.MouseSensitivity.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"key_sensitivity\": ").Append(settings.KeySensitivity.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"reduce_motion\": ").Append(settings.ReduceMotion ? "true" : "false")
            .Append(",\n  \"text_size\": ").Append(settings.TextSize.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"vsync\": ").Append(settings.Vsync ? "true" : "false")
            .Append(",\n  \"frame_cap\": \"").Append(FrameCapNames[(int)settings.FrameCap]).Append('"')
            .Append(",\n  \"render_scale\": \"").Append(settings.FullResolution ? "full" : "auto").Append('"')
            .Append(",\n  \"hints_seen\": [");
        for (int h = 0; h < settings.SeenHints.Count; h++)
        {
            text.Append(h == 0 ? "\"" : ", \"").Append(settings.SeenHints[h]).Append('"');
        }

        text.Append("],\n  \"keys\": ");
        AppendBindings(text, settings.Bindings);
        text.Append(",\n  \"pad\": ");
        AppendBindings(text, settings.PadBindings);
        return text.Append("\n}\n").ToString();
    }

    private static void AppendBindings<T>(StringBuilder text, SlotBindings<T> bindings)
        where T : struct, Enum
    {
        text.Append('{');
        for (int a = 0; a < KeyBindings.Actions.Length; a++)
        {
            text.Append(a == 0 ? "\n" : ",\n").Append("    \"").Append(ActionNames[a]).Append("\": [");
            IReadOnlyList<T> controls = bindings.BoundTo(KeyBindings.Actions[a]);
            for (int k = 0; k < controls.Count; k++)
            {
                text.Append(k == 0 ? "\"" : ", \"").Append(controls[k].ToString()).Append('"');
            }

            text.Append(']');
        }

        text.Append("\n  }");
    }

    // Null when the bytes are a JSON object (each value that does not fit goes into faults and
    // leaves its option at the default); otherwise why nothing of it can be read.
    private static string? TryParse(byte[] bytes, PlayerSettings settings, out List<string>? faults)
    {
        faults = null;
        try
        {
            string json = new UTF8Encoding(false, true).GetString(bytes);
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }

            var found = new List<string>();
            Add(found, Volume(root, "master_volume", v => settings.MasterVolume = v));
            Add(found, Volume(root, "effects_volume", v => settings.EffectsVolume = v));
            Add(found, Sensitivity(root, "mouse_sensitivity", v => settings.MouseSensitivity = v));
            Add(found, Sensitivity(root, "key_sensitivity", v => settings.KeySensitivity = v));
            Add(found, Switch(root, "reduce_motion", v => settings.ReduceMotion = v));
            Add(found, TextSize(root, settings));
            Add(found, Switch(root, "vsync", v => settings.Vsync = v));
            Add(found, Choice(root, "frame_cap", FrameCapNames, v => settings.FrameCap = (FrameCap)v));
            Add(found, Choice(root, "render_scale", RenderScaleNames, v => settings.FullResolution = v == 1));
            if (root.TryGetProperty("hints_seen", out JsonElement hints))
            {
                Add(found, Hints(hints, settings));
            }

            if (root.TryGetProperty("keys", out JsonElement keys))
            {
                Bindings(keys, "keys", settings.Bindings, found);
            }

            if (root.TryGetProperty("pad", out JsonElement pad))
            {
                Bindings(pad, "pad", settings.PadBindings, found);
            }

            faults = found.Count > 0 ? found : null;
            return null;
        }
        catch (JsonException)
        {
            return "it is not JSON";
        }
        catch (DecoderFallbackException)
        {
            return "it is not UTF-8 text";
        }
    }

    // A list of hint names is taken whole or not at all (then no hint counts as seen).
    private static string? Hints(JsonElement hints, PlayerSettings settings)
    {
        if (hints.ValueKind != JsonValueKind.Array || hints.GetArrayLength() > PlayerSettings.MaxHints)
        {
            return $"hints_seen is not a list of at most {PlayerSettings.MaxHints} hint names";
        }

        foreach (JsonElement item in hints.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || !PlayerSettings.IsHintName(item.GetString()))
            {
                return "hints_seen holds something that is not a hint's name";
            }
        }

        // A name this game does not know (a later game's hint) is kept: it harms nothing.
        foreach (JsonElement item in hints.EnumerateArray())
        {
            settings.MarkHintSeen(item.GetString()!);
        }

        return null;
    }

    private static void Add(List<string> faults, string? fault)
    {
        if (fault != null)
        {
            faults.Add(fault);
        }
    }

    private static readonly string[] RenderScaleNames = { "auto", "full" };

    private static string? TextSize(JsonElement root, PlayerSettings settings)
    {
        if (!root.TryGetProperty("text_size", out JsonElement element))
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int size) || Array.IndexOf(PlayerSettings.TextSizes, size) < 0)
        {
            return "text_size is not 100, 125 or 150";
        }

        settings.TextSize = size;
        return null;
    }

    private static string? Switch(JsonElement root, string name, Action<bool> set)
    {
        if (!root.TryGetProperty(name, out JsonElement element))
        {
            return null;
        }

        if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            return name + " is not true or false";
        }

        set(element.GetBoolean());
        return null;
    }

    private static string? Choice(JsonElement root, string name, string[] choices, Action<int> set)
    {
        if (!root.TryGetProperty(name, out JsonElement element))
        {
            return null;
        }

        int at = element.ValueKind == JsonValueKind.String ? Array.IndexOf(choices, element.GetString()) : -1;
        if (at < 0)
        {
            return name + " is not one of " + string.Join(", ", choices);
        }

        set(at);
        return null;
    }

    private static string? Volume(JsonElement root, string name, Action<int> set)
    {
        if (!root.TryGetProperty(name, out JsonElement element))
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int value) || value < 0 || value > PlayerSettings.MaxVolume)
        {
            return name + " is not a whole number from 0 to 100";
        }

        set(value);
        return null;
    }

    private static string? Sensitivity(JsonElement root, string name, Action<float> set)
    {
        if (!root.TryGetProperty(name, out JsonElement element))
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double value)
            || value < PlayerSettings.MinSensitivity || value > PlayerSettings.MaxSensitivity)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{name} is not a number from {PlayerSettings.MinSensitivity} to {PlayerSettings.MaxSensitivity}");
        }

        set((float)value);
        return null;
    }

    // Each action's list that names controls the game knows is taken; a damaged list keeps that
    // action's defaults. Bindings that clash keep every action's defaults.
    private static void Bindings<T>(JsonElement keys, string section, SlotBindings<T> bindings, List<string> faults)
        where T : struct, Enum
    {
        if (keys.ValueKind != JsonValueKind.Object)
        {
            faults.Add(section + " is not an object");
            return;
        }

        var byAction = new T[KeyBindings.Actions.Length][];
        for (int a = 0; a < byAction.Length; a++)
        {
            byAction[a] = (T[])bindings.DefaultsOf(KeyBindings.Actions[a]).Clone();
            if (!keys.TryGetProperty(ActionNames[a], out JsonElement list))
            {
                continue;
            }

            // Older games wrote up to four keys an action; the first two are kept.
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() is 0 or > 4)
            {
                faults.Add(section + "." + ActionNames[a] + " is not a list of one or two names");
                continue;
            }

            var chosen = new List<T>();
            foreach (JsonElement item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 } name || char.IsDigit(name[0])
                    || !Enum.TryParse(name, false, out T control) || !Enum.IsDefined(control) || EqualityComparer<T>.Default.Equals(control, default))
                {
                    chosen = null;
                    break;
                }

                chosen.Add(control);
            }

            if (chosen == null)
            {
                faults.Add(section + "." + ActionNames[a] + " names a control the game does not know");
                continue;
            }

            byAction[a] = chosen.ToArray();
        }

        if (!bindings.TrySetAll(byAction))
        {
            faults.Add("a control in " + section + " is bound to two actions, or to one it cannot do; every one of them keeps its default");
        }
    }
}
