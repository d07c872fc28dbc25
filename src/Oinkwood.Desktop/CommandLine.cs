/*
 * Turns the program's arguments into one object whose fields the desktop run reads to choose its
 * mode, and holds the help text. Parse walks the arguments once, using local functions to fetch
 * and check an option's value and small static parsers for sizes, points, control lists and file
 * names. Those helpers report a mistake by throwing FormatException, which Parse catches and hands
 * back as its error text. Rules that span several options are checked after the loop, so the order
 * on the command line does not matter to them. Defaults that depend on other options are filled in
 * near the end.
 */
using System.Globalization;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Applies when --bench comes without --frames. The usage text spells the number out as a
    /// literal, so change both together.
    /// </summary>
    public const int DefaultBenchFrames = 600;
    /// <summary>
    /// Applies when --screenshot comes without --frames: at the fixed 1/60 s step, 300 frames are
    /// five seconds of game time.
    /// </summary>
    public const int DefaultScreenshotFrames = 300;

    /// <summary>
    /// Null when not asked for, which differs from 0: that is a real choice, survival.
    /// </summary>
    public int? Level;
    public bool Survival;
    /// <summary>
    /// An absolute path once Parse has returned, or null when the option was not given.
    /// </summary>
    public string DataDir;
    /// <summary>
    /// Null leaves the run's seed unfixed, except that a recording then draws one itself and stores
    /// it in its header.
    /// </summary>
    public int? Seed;
    /// <summary>Render this many frames on a fixed clock, then exit.</summary>
    public int? Frames;
    /// <summary>
    /// An absolute path once Parse has returned. Setting it also gives Frames a value, so such a
    /// run ends by itself.
    /// </summary>
    public string Screenshot;
    public bool Bench;
    public bool Headless;
    public bool Help;
    public bool ShowVersion;
    /// <summary>The autopilot plays the chosen level through the controls: for demonstrations and benchmarks.</summary>
    public bool Demo;
    /// <summary>Puts the pig at this ground point (x, z) once the level is open: for screenshots of a place.</summary>
    public Vector2? StartAt;
    /// <summary>Frame-rate cap chosen on the command line (0 for none); kept in the settings.</summary>
    public int? Fps;
    /// <summary>A button (by its input name) tapped once the level is open: for screenshots of a panel.</summary>
    public string Press;
    /// <summary>The window's size in pixels, instead of the one remembered from the last run.</summary>
    public (int width, int height)? Window;
    /// <summary>The player's advertisement choice, written to the settings; null leaves it as stored.</summary>
    public bool? Ads;
    /// <summary>The difficulty, written to the settings; null leaves it as stored.</summary>
    public Oinkwood.Game.Difficulty? Difficulty;
    /// <summary>The language's two letters, written to the settings; null leaves it as stored.</summary>
    public string Language;
    public bool AdTest;
    public string AdShow;
    /// <summary>Write the seed, each frame's time and every input into this file.</summary>
    public string Record;
    /// <summary>Play a recorded game again from this file.</summary>
    public string Replay;
    /// <summary>Every log line on the terminal too, not only warnings and errors.</summary>
    public bool Verbose;
    /// <summary>Open the sound test page, to hear every clip and piece by name.</summary>
    public bool SoundTest;

    /// <summary>
    /// The raw string drops the indentation of its closing quotes, so the help starts at the left
    /// margin. Inserted text is not indented again, which is why Wrapped is given the indent for
    /// its own lines. The last mission and the control names are read from the game's tables, so
    /// the help follows them.
    /// </summary>
    public static readonly string Usage =
        $"""
        Usage: Oinkwood [options]

          --level N            start on mission N (0 is survival, 1 to {Oinkwood.Game.LevelTable.LastMission} the missions)
          --survival           start in survival mode
          --data-dir DIR       keep settings, log and screenshots in DIR
          --seed N             fix the random numbers, for a run that repeats
          --frames N           render N frames with a fixed 1/60 s step, then exit
          --screenshot FILE    with --frames: save the last frame as a PNG
          --bench              measure frame times (with --frames N, default 600)
          --headless           with --bench: step the game without a window
          --window WxH         open the window at this size (800x500, 480x640, ...)
          --demo               the autopilot plays the level (or survival) by itself
          --fps N              cap the frame rate at 60, 120 or 144 (0: no cap), without
                               vertical sync; kept with the settings
          --start-at X,Z       put the pig at that point of the world (say 155,5 for the village)
          --press BUTTON[,BUTTON]
                               tap controls in turn once the level is open (say Stats for the
                               herd panel); the controls:
        {Wrapped(HostInput.ButtonNamesAll, "                       ", 90)}
          --ads on|off         turn advertisements on or off (kept in the settings)
          --difficulty D       easy, normal or hard (kept in the settings)
          --language L         en or es: the language of the game's texts (kept in the settings;
                               without one, the system's language when the game has it)
          --ad-test            open the advertisement test screen
          --ad-show KIND       show one advertisement when ready: interstitial, rewarded, fake, banner
          --record FILE        record the game (seed, frame times, every input) into FILE
          --replay FILE        play a recorded game again; with --headless, without a window,
                               printing where the game ended
          --verbose            print every log line on the terminal (by default only warnings
                               and errors; the log file in the data folder keeps them all)
          --sound-test         open the sound test: every clip and piece of music by name
          --version            print the game's version
          --help               show this text

        Keys (the defaults; the Controls page of the settings changes them): WASD or arrows
        steer, Space jump, Shift run, E action, J kick, K swipe, L back kick, H heal, G herd,
        Tab herd panel, M map, Esc pause, F11 fullscreen, F12 screenshot.
        """;

    /// <summary>
    /// Reads "800x500" as (800, 500), with either case of x. NumberStyles.None refuses signs and
    /// spaces, and a missing half such as "800x" fails as an empty number. The lower bounds equal
    /// the minimum size that DesktopSession sets on the window.
    /// </summary>
    private static (int, int) WindowSize(string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
            return (w, h);
        throw new FormatException($"--window wants WIDTHxHEIGHT between 320x200 and 16384x16384, not '{v}'");
    }

    /// <summary>
    /// The world's z travels in the vector's Y: "155,5" gives X = 155 and Y = 5. The invariant
    /// culture keeps the decimal mark a point on every system, which leaves the comma free to
    /// separate the numbers.
    /// </summary>
    private static Vector2 Point(string v)
    {
        // The finite check below is needed because float.TryParse accepts texts such as "NaN" and
        // "Infinity".
        var parts = v.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float z)
            && float.IsFinite(x) && float.IsFinite(z))
        {
            // Past the cliffs at the world's edge there is nothing to stand on, and nothing to see.
            const float edge = Oinkwood.Content.Border.Inner;
            if (Math.Abs(x) <= edge && Math.Abs(z) <= edge) return new Vector2(x, z);
            throw new FormatException($"--start-at wants a point inside the world, X and Z each between {-edge} and {edge}, not '{LogText.Value(v, 60)}'");
        }
        throw new FormatException($"--start-at wants two numbers X,Z, not '{LogText.Value(v, 60)}'");
    }

    /// <summary>
    /// Joins the words with commas and starts a new indented line when the next word would pass the
    /// width. With no words the result is the indent alone.
    /// </summary>
    private static string Wrapped(IEnumerable<string> words, string indent, int width)
    {
        var lines = new List<string> { indent };
        foreach (string w in words)
        {
            string line = lines[^1];
            // A line longer than the indent already holds a word. The 2 is for the comma and
            // space: at width 90, a line of 80 takes a word of 8 (exactly 90), while one of 9
            // moves down. The first word on a line is placed whatever its length, so an overlong
            // one stands alone.
            if (line.Length > indent.Length && line.Length + w.Length + 2 > width)
            {
                lines[^1] = line + ",";
                lines.Add(indent + w);
            }
            else lines[^1] = line.Length > indent.Length ? line + ", " + w : line + w;
        }
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Checks the names but returns the text as typed, so whoever taps the controls has to split it
    /// again and cope with blanks around the commas.
    /// </summary>
    private static string PressList(string v)
    {
        // Ordinal comparison makes case count: "Stats" is known, "stats" is not.
        var known = HostInput.ButtonNamesAll.ToHashSet(StringComparer.Ordinal);
        foreach (string name in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (!known.Contains(name))
                throw new FormatException($"--press knows no control '{LogText.Value(name, 40)}' (known: {string.Join(", ", known)})");
        return v;
    }

    /// <summary>
    /// The path is made absolute now because opening the window later moves the working folder to
    /// the data folder, where a relative name would point elsewhere.
    /// </summary>
    private static string FileArgument(string v, string option)
    {
        // Path.GetFullPath throws ArgumentException on an empty name, which Parse does not catch,
        // so this check must come first.
        if (v.Length == 0) throw new FormatException($"{option} needs a file name");
        return Path.GetFullPath(v);
    }

    /// <summary>Reads the options; on a mistake returns null and says what was wrong.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Advances the loop's own index, so the value is not read again as an option. Call it
            // once for each value an option takes.
            string Value()
            {
                // Only a double dash marks the next option: "--seed --bench" lacks a value, while
                // "--seed -5" is read as minus five.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            // Both bounds are inclusive. A number too large for an int fails in TryParse, so it is
            // reported as not a whole number rather than as out of range.
            int Number(int min, int max)
            {
                string v = Value();
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                    throw new FormatException($"{arg} wants a whole number, not '{v}'");
                if (n < min || n > max) throw new FormatException($"{arg} must be between {min} and {max}, not {n}");
                return n;
            }
            try
            {
                // An option given twice keeps its last value.
                switch (arg)
                {
                    case "--level": o.Level = Number(0, Oinkwood.Game.LevelTable.LastMission); break;
                    case "--survival": o.Survival = true; break;
                    case "--data-dir": o.DataDir = Value(); break;
                    case "--seed": o.Seed = Number(int.MinValue, int.MaxValue); break;
                    // At 1/60 s a frame, the upper bound is about 46 hours of game time.
                    case "--frames": o.Frames = Number(1, 10_000_000); break;
                    case "--screenshot": o.Screenshot = Value(); break;
                    case "--bench": o.Bench = true; break;
                    case "--headless": o.Headless = true; break;
                    case "--demo": o.Demo = true; break;
                    case "--start-at": o.StartAt = Point(Value()); break;
                    case "--fps":
                        o.Fps = Number(0, 1000);
                        // The range above only catches wild numbers; this list decides. 75 passes
                        // the range and is refused here.
                        if (Array.IndexOf(Oinkwood.Game.FrameRateSetting.Caps, o.Fps.Value) < 0) throw new FormatException($"--fps takes 60, 120, 144 or 0 (no cap), not {o.Fps}");
                        break;
                    case "--press": o.Press = PressList(Value()); break;
                    case "--window": o.Window = WindowSize(Value()); break;
                    case "--ads":
                        o.Ads = Value() switch
                        {
                            "on" => true,
                            "off" => false,
                            var v => throw new FormatException($"--ads wants on or off, not '{v}'"),
                        };
                        break;
                    case "--difficulty":
                        o.Difficulty = Value() switch
                        {
                            "easy" => Oinkwood.Game.Difficulty.Easy,
                            "normal" => Oinkwood.Game.Difficulty.Normal,
                            "hard" => Oinkwood.Game.Difficulty.Hard,
                            var v => throw new FormatException($"--difficulty wants easy, normal or hard, not '{v}'"),
                        };
                        break;
                    case "--language":
                        // The var pattern matches whatever Value returns and names it, so both the
                        // result and the message can use it.
                        o.Language = Value() is var code && Array.IndexOf(Oinkwood.Game.Languages.Codes, code) >= 0 ? code
                            : throw new FormatException($"--language wants {string.Join(" or ", Oinkwood.Game.Languages.Codes)}, not '{code}'");
                        break;
                    case "--ad-test": o.AdTest = true; break;
                    case "--ad-show":
                        o.AdShow = Value();
                        if (!Oinkwood.Game.AdPreview.Kinds.Contains(o.AdShow))
                            throw new FormatException($"--ad-show wants one of {string.Join(", ", Oinkwood.Game.AdPreview.Kinds)}, not '{o.AdShow}'");
                        break;
                    case "--record": o.Record = FileArgument(Value(), arg); break;
                    case "--replay": o.Replay = FileArgument(Value(), arg); break;
                    case "--verbose": o.Verbose = true; break;
                    case "--sound-test": o.SoundTest = true; break;
                    // Parsing goes on after help, so a mistake later on the line still makes Parse
                    // return null.
                    case "--help" or "-h" or "-?": o.Help = true; break;
                    case "--version": o.ShowVersion = true; break;
                    // A bare word ends up here too, as no option is positional.
                    default: throw new FormatException($"unknown option '{arg}'");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        if (o.Headless && !o.Bench && o.Replay == null) { error = "--headless only goes with --bench or --replay"; return null; }
        // A recording's header already carries the seed, level, mode and pilot, so these options
        // would contradict it.
        if (o.Replay != null && (o.Record != null || o.Level.HasValue || o.Survival || o.Demo || o.Seed.HasValue || o.Bench))
        {
            error = "--replay plays the game as it was recorded: it takes no --record, --level, --survival, --demo, --seed or --bench";
            return null;
        }
        // The header written for a recording has no place for a start point or an advertisement
        // test, so a replay could not repeat them.
        if (o.Record != null && (o.Bench || o.StartAt.HasValue || o.AdTest || o.AdShow != null))
        {
            error = "--record records a game as played: it takes no --bench, --start-at, --ad-test or --ad-show";
            return null;
        }
        if (o.Screenshot != null && o.Headless) { error = "--screenshot needs a window, not --headless"; return null; }
        // This also refuses --level 0 with --survival, though both ask for survival.
        if (o.Level.HasValue && o.Survival) { error = "choose --level or --survival, not both"; return null; }
        // Resolved here, before the window moves the working folder. A frame count given by the
        // player stays, and the picture is of the last frame.
        if (o.Screenshot != null)
        {
            if (o.Screenshot.Length == 0) { error = "--screenshot needs a file name"; return null; }
            o.Screenshot = Path.GetFullPath(o.Screenshot);
            o.Frames ??= DefaultScreenshotFrames;
        }
        // The working folder later becomes this one, so a relative path would then resolve to a
        // folder inside itself.
        if (o.DataDir != null)
        {
            if (o.DataDir.Length == 0) { error = "--data-dir needs a folder"; return null; }
            o.DataDir = Path.GetFullPath(o.DataDir);
        }
        // Comes after the screenshot's default: --bench with --screenshot and no --frames runs 300
        // frames, not 600.
        if (o.Bench) o.Frames ??= DefaultBenchFrames;
        return o;
    }
}
