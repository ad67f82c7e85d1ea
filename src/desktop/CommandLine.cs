/*
 * Turns the argument list into an options object that the rest of the program only reads. Parse
 * walks the arguments once from left to right, stores each recognised option in a property, and
 * then checks the combinations that can't be judged until the whole list has been read. The
 * setters are private and Parse is the one method that calls them, so a returned object has passed
 * all those checks. The display options stay null when not given, which lets ApplyDisplayOptions
 * lay them over the player's loaded settings without disturbing the others. A mistake gives no
 * object at all, just one line of error text.
 */
using System.Globalization;
using Squadfire.Desktop.Drawing;
using Squadfire.Desktop.Window;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Log;
using Squadfire.Platform.Settings;

namespace Squadfire.Desktop;

/// <summary>The executable's options, parsed from the command line.</summary>
public sealed class CommandLine
{
    /// <summary>What --help prints, and what a mistake prints before exiting with code 2.</summary>
    public const string Usage =
        "usage: squadfire [options]            play (through dotnet: dotnet run --project src/desktop -c Release -- [options])\n" +
        "options for play:\n" +
        "  --data-dir DIR     where progress, settings and the log live\n" +
        "  --dev              enable the developer keys (and the game's trace lines in the log)\n" +
        "  --log-level LEVEL  least level written to the log file: error | warning | info (default)\n" +
        "                     | trace (every line the game writes)\n" +
        "  --level N          with --dev: store level number N (0 is the first level;\n" +
        "                     the rest of the progress stays as it is) and start there\n" +
        "  --ads MODE         paced (default: a rewarded video on request, at most one every\n" +
        "                     two minutes; no interstitials) | rewarded (a video on every\n" +
        "                     request: the stand-in tests use) | available | unavailable | flaky\n" +
        "  --seed N           seed of every random draw\n" +
        "  --frames N         quit after N frames\n" +
        "  --fixed-step       use 1/60 s frames whatever the real time\n" +
        "  --autoplay         a built-in player starts the run and steers it\n" +
        "  --screenshot FILE  save the last frame as a PNG\n" +
        "  --screenshot-at N FILE  save the picture after frame N as a PNG (repeatable)\n" +
        "  --screenshot-texts beside each picture FILE, write FILE.texts: every text, plate\n" +
        "                     and icon drawn on it, with its box and colour\n" +
        "  --size WxH         window size in pixels (default: the tallest portrait window\n" +
        "                     that fits the screen)\n" +
        "  --fullscreen, --windowed  open fullscreen or in a window this time\n" +
        "  --vsync on|off     wait for the display's refresh (on by default; kept as an option)\n" +
        "  --fps CAP          frame cap: display (default: the display's rate), 30, 60 or none\n" +
        "                     (kept as an option)\n" +
        "  --render-scale S   auto (default: the scene's resolution follows the frame time) or\n" +
        "                     100 (always full resolution; kept as an option)\n" +
        "  --aa MODE          edge smoothing: edge (default: a filter on the scene as it is\n" +
        "                     scaled to the window), msaa (4x multisampling at full resolution;\n" +
        "                     slower) or off\n" +
        "  --msaa             the same as --aa msaa\n" +
        "  --report-alloc     print the managed bytes drawing allocated after warm-up\n" +
        "  --record FILE      save the seed, the options and every frame's input to FILE\n" +
        "  --replay FILE      play a recorded run again, exactly (in a fresh data folder\n" +
        "                     unless --data-dir names an empty one)\n" +
        "  --report-startup   print how long after the process started the first frame was drawn\n" +
        "  --default-heap     leave glibc's heap trimming as it is (for measuring)\n" +
        "  --help             show this text\n";

    /// <summary>--data-dir, or null for the default folder.</summary>
    public string? DataDir { get; private set; }

    /// <summary>--dev.</summary>
    public bool Developer { get; private set; }

    /// <summary>--level, or null: the stored level number to start on (developer mode only).</summary>
    public int? Level { get; private set; }

    /// <summary>--ads (paced unless given: no ad is ever forced on a desktop player, and a free video is a treat).</summary>
    public AdAvailability Ads { get; private set; } = AdAvailability.Paced;

    /// <summary>--seed, or null for a seed from the clock.</summary>
    public int? Seed { get; private set; }

    /// <summary>--frames, or 0 to run until closed.</summary>
    public int Frames { get; private set; }

    /// <summary>--autoplay.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>--fixed-step.</summary>
    public bool FixedStep { get; private set; }

    /// <summary>--screenshot, or null.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>--screenshot-at, in the order given: the frame after which to save the picture, and the file.</summary>
    public IReadOnlyList<(int Frame, string File)> ScreenshotsAt => screenshotsAt;

    /// <summary>--screenshot-texts: each picture taken at a frame gets the list of what was drawn on it beside it.</summary>
    public bool ScreenshotTexts { get; private set; }

    /// <summary>Window width in pixels.</summary>
    public int Width { get; private set; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; private set; } = 960;

    /// <summary>True when --size was given (it then wins over the remembered window).</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>--fullscreen (true) or --windowed (false), or null to open as the window was left.</summary>
    public bool? Fullscreen { get; private set; }

    /// <summary>--vsync, or null to keep the player's option.</summary>
    public bool? Vsync { get; private set; }

    /// <summary>--fps, or null to keep the player's option.</summary>
    public FrameCap? FrameCap { get; private set; }

    /// <summary>--render-scale 100 (true) or auto (false), or null to keep the player's option.</summary>
    public bool? FullResolution { get; private set; }

    /// <summary>Puts the display options given on the command line into <paramref name="settings"/>, where the options panel shows them and they are kept.</summary>
    public void ApplyDisplayOptions(PlayerSettings settings)
    {
        // Null on the left of each ?? means the option was not given, so the setting keeps its
        // value. With only --fps 30 given, FrameCap changes while Vsync and FullResolution are
        // assigned back to themselves. An explicit false, as from --vsync off, is not null and
        // does override.
        ArgumentNullException.ThrowIfNull(settings);
        settings.Vsync = Vsync ?? settings.Vsync;
        settings.FrameCap = FrameCap ?? settings.FrameCap;
        settings.FullResolution = FullResolution ?? settings.FullResolution;
    }

    /// <summary>--aa (--msaa is --aa msaa).</summary>
    public AntiAliasing AntiAliasing { get; private set; } = AntiAliasing.Edge;

    /// <summary>--report-alloc.</summary>
    public bool ReportAllocations { get; private set; }

    /// <summary>--record, or null.</summary>
    public string? Record { get; private set; }

    /// <summary>--replay, or null.</summary>
    public string? Replay { get; private set; }

    /// <summary>What --report-startup prints before the milliseconds (the start-up bench reads it).</summary>
    public const string FirstFrameLine = "first frame after ";

    /// <summary>--report-startup.</summary>
    public bool ReportStartup { get; private set; }

    /// <summary>--log-level, or null for the default (trace with --dev, else info).</summary>
    public LogLevel? LogLevel { get; private set; }

    /// <summary>The least level the log file keeps: --log-level, else trace with --dev, else info.</summary>
    public LogLevel FileLogLevel => LogLevel ?? (Developer ? Platform.Log.LogLevel.Trace : Platform.Log.LogLevel.Info);

    /// <summary>--help.</summary>
    public bool Help { get; private set; }

    /// <summary>
    /// Backs ScreenshotsAt, which hands out this same list under a read-only type. Parse alone adds
    /// to it, before the object is returned, so readers see a finished list. It is empty, not null,
    /// when no --screenshot-at was given.
    /// </summary>
    private readonly List<(int Frame, string File)> screenshotsAt = new();

    /// <summary>
    /// Parses <paramref name="args"/>; on a mistake returns null and sets <paramref name="error"/>
    /// to a line naming the option and what is wrong with it.
    /// </summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Starts from the property defaults, so an empty argument list is valid and returns them
        // unchanged. An option given twice overwrites its earlier value, so the last one wins;
        // --screenshot-at adds to a list instead.
        var result = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // Only a look ahead: the argument is not consumed here, and it is null when the option
            // comes last. A case that uses it must also advance i past it.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            // Matching is exact and case-sensitive, so --Dev is an unknown option.
            switch (option)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a mistake elsewhere on the line still returns
                    // null and an error even though help was asked for.
                    result.Help = true;
                    break;
                case "--dev":
                    result.Developer = true;
                    break;
                case "--fixed-step":
                    result.FixedStep = true;
                    break;
                case "--fullscreen":
                case "--windowed":
                    // The two labels share one nullable flag, so the later of them on the line
                    // decides, and null is left to mean that neither was given.
                    result.Fullscreen = option == "--fullscreen";
                    break;
                case "--vsync":
                    // No accepted word maps to null, so null can stand for a refused value here. A
                    // missing value falls into the same arm as a misspelt one.
                    result.Vsync = value switch { "on" => true, "off" => false, _ => null };
                    if (result.Vsync == null)
                    {
                        error = $"--vsync takes on or off, not \"{value}\"";
                        return null;
                    }

                    // Steps over the value just used. Without this the next round would take "on"
                    // for an option and refuse it as unknown.
                    i++;
                    break;
                case "--fps":
                    // The enum is written with part of its namespace because the plain name
                    // FrameCap finds the property here. That property's type is the nullable
                    // FrameCap?, so the compiler will not read the name as the enum as well.
                    result.FrameCap = value switch
                    {
                        "display" => Platform.Settings.FrameCap.Display,
                        "30" => Platform.Settings.FrameCap.Thirty,
                        "60" => Platform.Settings.FrameCap.Sixty,
                        "none" => Platform.Settings.FrameCap.None,
                        _ => null,
                    };
                    if (result.FrameCap == null)
                    {
                        error = $"--fps takes display, 30, 60 or none, not \"{value}\"";
                        return null;
                    }

                    i++;
                    break;
                case "--render-scale":
                    // 100 is compared as text, not parsed as a number, so 100.0 or 50 is refused.
                    // True means full resolution and false means the scale may follow the frame
                    // time.
                    result.FullResolution = value switch { "100" => true, "auto" => false, _ => null };
                    if (result.FullResolution == null)
                    {
                        error = $"--render-scale takes auto or 100, not \"{value}\"";
                        return null;
                    }

                    i++;
                    break;
                case "--msaa":
                    // Writes the same property as --aa, so of "--msaa --aa off" the second option
                    // wins.
                    result.AntiAliasing = AntiAliasing.Msaa;
                    break;
                case "--aa":
                    // AntiAliasing is not nullable, so it has no spare value to mark a refusal as
                    // the options above do. The default arm reports the mistake instead.
                    switch (value)
                    {
                        case "edge":
                            result.AntiAliasing = AntiAliasing.Edge;
                            break;
                        case "msaa":
                            result.AntiAliasing = AntiAliasing.Msaa;
                            break;
                        case "off":
                            result.AntiAliasing = AntiAliasing.Off;
                            break;
                        default:
                            error = $"--aa takes edge, msaa or off, not \"{value}\"";
                            return null;
                    }

                    // The breaks above leave only the inner switch, so all three accepted modes
                    // arrive here to have their value skipped.
                    i++;
                    break;
                case "--report-alloc":
                    result.ReportAllocations = true;
                    break;
                case "--screenshot-texts":
                    result.ScreenshotTexts = true;
                    break;
                case "--report-startup":
                    result.ReportStartup = true;
                    break;

                case "--autoplay":
                    result.Autoplay = true;
                    break;
                case "--data-dir":
                    // NotAName also writes error: null when the name is accepted, so a passing
                    // check leaves the no-error state that the final return relies on.
                    if (NotAName(option, value, "a folder", out error))
                    {
                        return null;
                    }

                    result.DataDir = value;
                    i++;
                    break;
                case "--record":
                case "--replay":
                    // Both options take a file name under the same rule and are told apart only
                    // afterwards. Giving both is not refused here, because the second may not have
                    // been read yet; the checks after the loop do that.
                    if (NotAName(option, value, "a file name", out error))
                    {
                        return null;
                    }

                    if (option == "--record")
                    {
                        result.Record = value;
                    }
                    else
                    {
                        result.Replay = value;
                    }

                    i++;
                    break;
                case "--screenshot":
                    if (NotAName(option, value, "a file name", out error))
                    {
                        return null;
                    }

                    result.Screenshot = value;
                    i++;
                    break;
                case "--screenshot-at":
                    // This option takes two values, so the file is two places ahead. It is null
                    // when the list ends too soon, and the test below then refuses it.
                    string? file = i + 2 < args.Count ? args[i + 2] : null;
                    // NumberStyles.None accepts digits only, so "+5", "-5" and " 5" fail, as does
                    // a number too large for an int. Zero is refused because frames count from 1
                    // here. The blank test must stand before StartsWith, which would throw on a
                    // null file.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int at) || at <= 0 || string.IsNullOrWhiteSpace(file) || file.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"--screenshot-at takes a frame number from 1 and a file name (like --screenshot-at 300 win.png), not \"{value} {file}\"";
                        return null;
                    }

                    // Pairs are kept in the order given, and repeated frame numbers are not
                    // merged. Whether the frame lies within --frames is checked after the loop,
                    // since --frames may come later.
                    result.screenshotsAt.Add((at, file));
                    // Skips both the frame number and the file name.
                    i += 2;
                    break;
                case "--ads":
                    // The accepted words are decided by SimulatedAds, while the error text below
                    // spells them out by hand, as does Usage. A new mode has to be added in all of
                    // these places.
                    if (!SimulatedAds.TryParseAvailability(value, out AdAvailability ads))
                    {
                        error = $"--ads takes paced, rewarded, available, unavailable or flaky, not \"{value}\"";
                        return null;
                    }

                    result.Ads = ads;

                    i++;
                    break;
                case "--log-level":
                    // As with --ads, the words are parsed elsewhere and repeated in the message
                    // and in Usage. When this option is absent the property stays null, and
                    // FileLogLevel picks a level from --dev.
                    if (!LogLevels.TryParse(value, out LogLevel logLevel))
                    {
                        error = $"--log-level takes error, warning, info or trace, not \"{value}\"";
                        return null;
                    }

                    result.LogLevel = logLevel;
                    i++;
                    break;
                case "--level":
                    // Digits only, so -1 is refused by the parse itself and no range test is
                    // needed: 0 is a real level. No upper limit is applied beyond what an int can
                    // hold. The need for --dev is checked after the loop, so the two options may
                    // come in either order.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                    {
                        error = $"--level takes a level number (0 or more, 0 is the first level), not \"{value}\"";
                        return null;
                    }

                    result.Level = level;
                    i++;
                    break;
                case "--seed":
                    // Unlike the counts, a seed may carry a sign, so -7 is accepted. Zero is a
                    // seed like any other, which is why "not given" is null and not 0.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed takes a whole number, not \"{value}\"";
                        return null;
                    }

                    result.Seed = seed;
                    i++;
                    break;
                case "--frames":
                    // Zero needs its own refusal because Frames == 0 already means to run until
                    // the window is closed.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = $"--frames takes a positive whole number, not \"{value}\"";
                        return null;
                    }

                    result.Frames = frames;
                    i++;
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                    {
                        error = $"--size takes WIDTHxHEIGHT in pixels, each {WindowStateFile.MinSide} to {WindowStateFile.MaxSide} (like 540x960), not \"{value}\"";
                        return null;
                    }

                    result.Width = w;
                    // Width and Height hold 540 and 960 even without --size, so their values can't
                    // show whether the player chose them. This flag can, and DesktopApp passes the
                    // size on to the window only when it is set.
                    result.SizeGiven = true;
                    result.Height = h;
                    i++;
                    break;
                default:
                    // A stray value lands here too, for instance the second word in "--dev on",
                    // because --dev does not skip anything after it.
                    error = $"unknown option \"{option}\"";
                    return null;
            }
        }

        // Runs after the loop so that the order of --frames and --screenshot-at does not matter.
        // With --frames 200, a picture at 200 is allowed and one at 201 is refused. Frames is 0
        // when no limit was given, and then any frame number passes.
        foreach ((int at, string _) in result.screenshotsAt)
        {
            if (result.Frames > 0 && at > result.Frames)
            {
                error = $"--screenshot-at {at} is past the last frame (--frames {result.Frames})";
                return null;
            }
        }

        // A replay takes its input from the recording, so a built-in player steering the same run
        // would conflict with it, and so would recording it anew.
        if (result.Replay != null && (result.Record != null || result.Autoplay))
        {
            error = "--replay plays a recording as it stands: it takes neither --record nor --autoplay";
            return null;
        }

        // The level is a stored value like any progress: only a developer may set it by hand.
        if (result.Level != null && !result.Developer)
        {
            error = "--level changes the stored level, so it needs --dev";
            return null;
        }

        // DesktopApp applies the level after the scene is loaded and after a recording has noted
        // its starting progress, so that noted progress would not include the changed level.
        if (result.Level != null && (result.Record != null || result.Replay != null))
        {
            error = "--level does not go with --record or --replay: a recording starts from the progress it was made with";
            return null;
        }

        // error is still null here: the accepted paths either leave it alone or have NotAName set
        // it to null.
        return result;
    }

    // A name that is missing, blank, or another option ("--data-dir --dev" would make a folder
    // named --dev and drop the option): refused, saying how to name such a file on purpose.
    private static bool NotAName(string option, string? value, string what, out string? error)
    {
        // Returns true for a refusal, so callers stop on true. This test comes first because the
        // next one calls a method on value, which must not be null by then.
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{option} needs {what}";
            return true;
        }

        // Only a double hyphen counts as an option, so a name such as -old passes. The ./ form
        // suggested below begins with a dot, so ./--dev passes as well.
        if (value.StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{option} needs {what}, not the option \"{value}\" (to name one that begins with --, write ./{value})";
            return true;
        }

        error = null;
        return false;
    }

    /// <summary>
    /// Splits at the first lowercase x and parses each side as plain digits. For "540x960" the x is
    /// at index 3, giving 540 and 960. "540X960" has no x and fails, and "540x960x2" fails because
    /// its second part is "960x2". After a false return the out values may be partly filled, so
    /// they must not be used.
    /// </summary>
    private static bool TryParseSize(string? value, out int width, out int height)
    {
        // Both out parameters need a value before any return, including the early one for a
        // missing argument and the one where the chain below stops at its first test.
        width = 0;
        height = 0;
        if (value == null)
        {
            return false;
        }

        int x = value.IndexOf('x', StringComparison.Ordinal);
        // x > 0 rejects both a missing x (-1) and an empty width (0), and it keeps the slice
        // before the x from getting a negative length. An empty height, as in "540x", fails in the
        // second parse. The limits are inclusive at both ends and are the same constants that the
        // caller's error message prints.
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= WindowStateFile.MinSide and <= WindowStateFile.MaxSide
            && height is >= WindowStateFile.MinSide and <= WindowStateFile.MaxSide;
    }
}
