/*
 * Turns the argument list of one start into an immutable record of options, or into one error
 * message. Parse walks the arguments once from left to right and replaces the record with a
 * changed copy for each option, so a repeated option keeps its last value and the first bad
 * argument ends the walk. Only after the loop does it check how options combine, because they may
 * come in any order. Usage is the help text for the same options, and a new option needs both a
 * case in Parse and a line there.
 */
using System.Globalization;

namespace TinyAtelier.Desktop;

/// <summary>The options of one start of the game, read from its command line.</summary>
public sealed record CommandLine
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? DataDirectory { get; init; }
    /// <summary>
    /// Null when no scene was asked for, but Parse fills in the gameplay scene when --mode or
    /// --level is given without --scene.
    /// </summary>
    public string? Scene { get; init; }
    public bool Offline { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null means not given; Parse stores only values of at least 1.
    /// </summary>
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public string? ContactSheet { get; init; }
    /// <summary>Where to write the paper doll of the most recent saved look (then quit).</summary>
    public string? PaperDoll { get; init; }
    /// <summary>The play mode the gameplay scene opens in: 0 casual, 1 dress making.</summary>
    public int? Mode { get; init; }
    /// <summary>The dress-making level (1-9) the gameplay scene opens at; checked when the game starts.</summary>
    public int? Level { get; init; }
    public bool NoAds { get; init; }
    public TinyAtelier.Game.HouseAdConfig? Ads { get; init; }
    /// <summary>The language of this run (--lang), over the desktop's and the one picked in the grown-ups' corner.</summary>
    public TinyAtelier.Game.Catalogue? Language { get; init; }

    /// <summary>
    /// Parse compares --scene with this name exactly, so a different letter case counts as another
    /// scene.
    /// </summary>
    const string GameplaySceneName = TinyAtelier.Game.GameplayScene.Name;

    /// <summary>Frames drawn before a screenshot is taken when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// The raw string drops the indentation of its closing quotes from every line. The "default 60"
    /// and the level range are plain text here and do not follow the code when it changes.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: tiny-atelier [options]

          --help                 show this help and exit
          --version              print the game's version and exit
          --data-dir DIR         keep the settings file in DIR
                                 (default: $XDG_DATA_HOME/tiny-atelier, else ~/.local/share/tiny-atelier;
                                 without a usable home folder, settings are kept in memory)
          --scene NAME           start in scene NAME instead of the first scene
          --offline              behave as if there were no network
          --lang CODE            speak this language (de, fr, pt_BR, ...) instead of the desktop's
          --no-ads               no ads in this run; a video offer rewards after a little celebration
          --screenshot PATH      save the frame drawn after --frames frames (default 60) as a PNG, then quit
          --frames N             run N frames, then quit
          --headless             run without a window (needs --frames)
          --contact-sheet PATH   draw every picture of the game on PNG pages at PATH, then quit
          --paper-doll PATH      write the paper doll of the most recent saved look as a PDF to PATH, then quit
          --mode MODE            open "{GameplaySceneName}" in MODE: casual or dressmaking
          --level N              open "{GameplaySceneName}" at dress-making level N (1-9; others open 1)

        {TinyAtelier.Game.HouseAdConfig.Usage}

        Keys: F11 toggles fullscreen, Escape is the back key.
        No mouse needed: the arrows or Tab move the ring, Enter or Space press; a dragged thing is
        picked up by a press, moved with the arrows and put down by another press. A game controller
        plays the same way: the stick or the d-pad move, A presses, B is the back key.
        """;

    /// <summary>The options, or the reason they cannot be used.</summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Every value starts as null or false, which lets the checks after the loop tell an option
        // that was not given from one that was.
        var o = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // --name=value is the same as --name value
            string? inline = null;
            // Only the first '=' splits, so "--ads=fill=never" becomes "--ads" with the value
            // "fill=never". An index above 2 demands a name between the dashes and the sign:
            // "--=x" has index 2, stays whole and ends as an unknown option.
            if (a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=') is var eq and > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }
            // Gives the value of the current option, or null when there is none. It may move the
            // loop on by one argument, so each case calls it just once and keeps the result. On
            // null it leaves i alone, which lets Needs quote the argument that stood in the way.
            string? Value()
            {
                // An inline value is taken as it is: it may be empty ("--data-dir=") or start with
                // "--", which a separate argument may not.
                if (inline != null) return inline;
                // Another option is no value: "--data-dir --headless" lacks its folder.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // This advances the loop's own counter, so the value is not read again as an
                // option.
                return args[++i];
            }
            // A switch written with a value, such as "--offline=1", fails this guard and falls
            // through to the "takes no value" case further down.
            bool Flag() => inline == null;
            // What is wrong when Value() gave nothing.
            string Needs(string what) => inline == null && i + 1 < args.Count
                ? $"{a} needs {what}, not the option '{args[i + 1]}'"
                : $"{a} needs {what}";

            switch (a)
            {
                case "--help" or "-h" when Flag(): o = o with { Help = true }; break;
                case "--version" when Flag(): o = o with { Version = true }; break;
                case "--offline" when Flag(): o = o with { Offline = true }; break;
                case "--no-ads" when Flag(): o = o with { NoAds = true }; break;
                case "--ads":
                    // The length pattern refuses null and the empty text alike, so "--ads=" gets
                    // the same message as a missing value.
                    if (Value() is not { Length: > 0 } ads) return Fail(Needs("settings, for example fill=never"));
                    // A null config signals failure; the reason that came with it is passed on
                    // behind the option's name.
                    var (config, adsError) = TinyAtelier.Game.HouseAdConfig.Parse(ads);
                    if (config == null) return Fail($"--ads: {adsError}");
                    o = o with { Ads = config };
                    break;
                case "--lang":
                    if (Value() is not { Length: > 0 } code) return Fail(Needs("a language code, for example de"));
                    if (TinyAtelier.Game.Language.Find(code) is not { } language)
                        return Fail($"--lang needs one of {string.Join(", ", TinyAtelier.Game.Language.Shipped.Select(c => c.Code))}, not '{code}'");
                    o = o with { Language = language };
                    break;
                case "--headless" when Flag(): o = o with { Headless = true }; break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) return Fail(Needs("a folder"));
                    o = o with { DataDirectory = dir };
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene) return Fail(Needs("a scene name"));
                    o = o with { Scene = scene };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return Fail(Needs("a file name"));
                    o = o with { Screenshot = shot };
                    break;
                case "--contact-sheet":
                    if (Value() is not { Length: > 0 } sheet) return Fail(Needs("a file name"));
                    o = o with { ContactSheet = sheet };
                    break;
                case "--paper-doll":
                    if (Value() is not { Length: > 0 } doll) return Fail(Needs("a file name"));
                    o = o with { PaperDoll = doll };
                    break;
                case "--frames":
                    var text = Value();
                    if (text == null) return Fail(Needs("a number of frames"));
                    // NumberStyles.None accepts digits only, so "+5", "-5" and " 5" are refused,
                    // as is a number too large for an int. "0" parses and is then stopped by the
                    // lower bound.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail($"--frames needs a whole number of at least 1, not '{text}'");
                    o = o with { Frames = n };
                    break;
                case "--mode":
                    var mode = Value();
                    if (mode == null) return Fail(Needs("casual or dressmaking"));
                    if (mode is not ("casual" or "dressmaking")) return Fail($"--mode needs casual or dressmaking, not '{mode}'");
                    // Only the two words checked above get this far, so anything but casual is
                    // dressmaking.
                    o = o with { Mode = mode == "casual" ? 0 : 1 };
                    break;
                case "--level":
                    var level = Value();
                    if (level == null) return Fail(Needs("a level number"));
                    // The sign is allowed and no range is checked, so "-3" and "12" both pass
                    // here. "--level -3" works as two arguments because Value() turns away only a
                    // double dash.
                    if (!int.TryParse(level, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l))
                        return Fail($"--level needs a whole number, not '{level}'");
                    o = o with { Level = l };
                    break;
                // Reached only when a guard above failed, so it must list each switch that uses
                // Flag().
                case "--help" or "-h" or "--version" or "--offline" or "--headless" or "--no-ads":
                    return Fail($"{a} takes no value");
                default:
                    return Fail(a.StartsWith('-') ? $"unknown option '{a}'" : $"unexpected argument '{a}'");
            }
        }
        // Help and version skip the combination checks, so "--headless --help" is accepted without
        // --frames. A bad argument anywhere on the line has already failed in the loop.
        if (o.Help || o.Version) return (o, null);
        // The mode and level are the gameplay scene's; asking for them opens it.
        if (o.Mode != null || o.Level != null)
        {
            // Setting the scene here, before the checks below, also makes --mode and --level clash
            // with --contact-sheet and --paper-doll, which test Scene but not Mode or Level.
            if (o.Scene == null) o = o with { Scene = GameplaySceneName };
            else if (o.Scene != GameplaySceneName) return Fail($"--mode and --level open \"{GameplaySceneName}\", not \"{o.Scene}\"");
        }
        if (o.Headless && o.Frames == null) return Fail("--headless needs --frames N");
        if (o.Headless && o.Screenshot != null) return Fail("--screenshot needs the window; leave out --headless");
        if (o.ContactSheet != null && (o.Screenshot != null || o.Headless || o.Frames != null || o.Scene != null))
            return Fail("--contact-sheet runs on its own");
        // Both sheets asked for together are caught here, since the check above does not look at
        // PaperDoll.
        if (o.PaperDoll != null && (o.ContactSheet != null || o.Screenshot != null || o.Headless || o.Frames != null || o.Scene != null))
            return Fail("--paper-doll runs on its own (with --data-dir and --lang at most)");
        // Exactly one half of the returned pair is null: the error here, the options in Fail.
        return (o, null);

        static (CommandLine?, string?) Fail(string message) => (null, message);
    }
}
