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
/// defaults; a damaged one (not JSON, a value of the wrong kind or out of range, an unknown key
/// name, a key bound twice, not a plain file, or larger than <see cref="MaxBytes"/>) gives the
/// defaults and one log line, and is replaced at the next save. A value the file leaves out
/// keeps its default, so a file from an older game still loads.
/// </summary>
public static class SettingsFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The largest file read; a settings file is a few hundred bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly string[] FrameCapNames = { "display", "30", "60", "none" };

    private static readonly string[] ActionNames = { "steer_left", "steer_right", "main_control", "pause" };

    /// <summary>The settings saved in <paramref name="dataDir"/>, or the defaults.</summary>
    public static PlayerSettings Load(string dataDir, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataDir, FileName);
        string? problem = TryLoad(path, out PlayerSettings? settings);
        if (problem == null)
        {
            return settings ?? new PlayerSettings();
        }

        log.Write(LogLevel.Warning, $"settings file {path} could not be read ({problem}); the default settings are used");
        return new PlayerSettings();
    }

    /// <summary>Writes <paramref name="settings"/> to <paramref name="dataDir"/> (through a temporary file, so a crash never leaves half a file).</summary>
    public static void Save(string dataDir, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string path = Path.Combine(dataDir, FileName);
        string temporary = path + ".tmp";
        File.WriteAllText(temporary, ToJson(settings));
        File.Move(temporary, path, true);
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
            .Append(",\n  \"vsync\": ").Append(settings.Vsync ? "true" : "false")
            .Append(",\n  \"frame_cap\": \"").Append(FrameCapNames[(int)settings.FrameCap]).Append('"')
            .Append(",\n  \"render_scale\": \"").Append(settings.FullResolution ? "full" : "auto").Append('"')
            .Append(",\n  \"keys\": ");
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

    /// <summary>Null when the file is missing or read (<paramref name="settings"/> then null or the settings); otherwise what is wrong.</summary>
    private static string? TryLoad(string path, out PlayerSettings? settings)
    {
        settings = null;

        // Only a plain file within the size is read: a pipe, a device or a link is refused by name.
        FileReadOutcome outcome = BoundedFile.Read(path, MaxBytes, out byte[] bytes, out string? problem);
        if (outcome != FileReadOutcome.Read)
        {
            return outcome == FileReadOutcome.Missing ? null : problem;
        }

        try
        {
            settings = Parse(new UTF8Encoding(false, true).GetString(bytes), out string? fault);
            return settings == null ? fault : null;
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

    private static PlayerSettings? Parse(string json, out string? fault)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        var settings = new PlayerSettings();
        fault = root.ValueKind != JsonValueKind.Object ? "it is not a JSON object" : null;
        fault ??= Volume(root, "master_volume", v => settings.MasterVolume = v);
        fault ??= Volume(root, "effects_volume", v => settings.EffectsVolume = v);
        fault ??= Sensitivity(root, "mouse_sensitivity", v => settings.MouseSensitivity = v);
        fault ??= Sensitivity(root, "key_sensitivity", v => settings.KeySensitivity = v);
        fault ??= Switch(root, "reduce_motion", v => settings.ReduceMotion = v);
        fault ??= Switch(root, "vsync", v => settings.Vsync = v);
        fault ??= Choice(root, "frame_cap", FrameCapNames, v => settings.FrameCap = (FrameCap)v);
        fault ??= Choice(root, "render_scale", RenderScaleNames, v => settings.FullResolution = v == 1);

        if (fault == null && root.TryGetProperty("keys", out JsonElement keys))
        {
            fault = Bindings(keys, "keys", settings.Bindings);
        }

        if (fault == null && root.TryGetProperty("pad", out JsonElement pad))
        {
            fault = Bindings(pad, "pad", settings.PadBindings);
        }

        return fault == null ? settings : null;
    }

    private static readonly string[] RenderScaleNames = { "auto", "full" };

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

    private static string? Bindings<T>(JsonElement keys, string section, SlotBindings<T> bindings)
        where T : struct, Enum
    {
        if (keys.ValueKind != JsonValueKind.Object)
        {
            return section + " is not an object";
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
                return section + "." + ActionNames[a] + " is not a list of one or two names";
            }

            var chosen = new List<T>();
            foreach (JsonElement item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 } name || char.IsDigit(name[0])
                    || !Enum.TryParse(name, false, out T control) || !Enum.IsDefined(control) || EqualityComparer<T>.Default.Equals(control, default))
                {
                    return section + "." + ActionNames[a] + " names a control the game does not know";
                }

                chosen.Add(control);
            }

            byAction[a] = chosen.ToArray();
        }

        return bindings.TrySetAll(byAction) ? null : "a control in " + section + " is bound to two actions, or to one it cannot do";
    }
}
