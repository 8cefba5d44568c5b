/*
 * Turns the command line into one run of the game and an exit code. Main settles parse errors,
 * help and version itself, then hands the rest to Run and closes the log file whatever Run does.
 * Run either renders a contact sheet or paper doll and returns, or builds a host over a window or
 * headless backend, finds the first scene, boots, runs the frames and may save a screenshot. Exit
 * code 0 means done, 1 a failure while working, 2 a start that was refused.
 */
using System.Runtime.InteropServices;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Desktop;

/// <summary>The desktop game: reads the command line, opens the window (or runs headless) and plays.</summary>
public static class Program
{
    public const string NoDisplayHint =
        "use xvfb-run for a virtual one: xvfb-run -s \"-screen 0 1280x1024x24\" dotnet run --project src/Desktop -c Release";

    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"tiny-atelier: {Log.Printable(error ?? "")} (see --help)");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"{GameIdentity.Title} {GameIdentity.Version}");
            return 0;
        }
        try
        {
            // Run disposes the host on its way out, so whatever disposal logs comes before the
            // finally block closes the file.
            return Run(options);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped: {e}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>The language the desktop asks for.</summary>
    static Catalogue? DesktopWords() => Language.OfDesktop(Environment.GetEnvironmentVariable, DesktopLanguage.InterfaceLanguages(), OperatingSystem.IsLinux());

    static int Run(CommandLine options)
    {
        var folders = GameSetup.UserFolders();
        if (options.ContactSheet != null)
        {
            // This branch returns before the general log opening further down, so it has to open
            // the log file itself; the paper doll branch does the same.
            if (folders.State != null) Log.OpenFile(folders.State);
            return ContactSheet.Render(options.ContactSheet);
        }
        if (options.PaperDoll != null)
        {
            if (folders.State != null) Log.OpenFile(folders.State);
            return PaperDolls.WriteForCommandLine(options.PaperDoll, options.DataDirectory ?? folders.Data, options.Language, DesktopWords());
        }

        // Checked before the log file opens and before any background work starts, so a refusal
        // only writes to the error stream. Headless runs skip it, as they need no display.
        if (!options.Headless && Window.DisplayProblem() is { } noDisplay)
        {
            Console.Error.WriteLine($"tiny-atelier: {noDisplay}; {NoDisplayHint}");
            return 2;
        }

        if (folders.State != null) Log.OpenFile(folders.State);
        // The first element of GetCommandLineArgs is the program itself, hence Skip(1).
        Log.Info($"Tiny Atelier starting ({string.Join(' ', Environment.GetCommandLineArgs().Skip(1).Select(Log.Printable))})");
        // The label font gets ready on a worker while the window opens. Sounds come with the art's
        // background preload after the first frame: the splash is silent, and building them
        // alongside would slow the first scene down.
        FontLibrary.PrepareInBackground();
        var gameOptions = new GameOptions
        {
            DataDirectory = options.DataDirectory,
            Folders = folders,
            Scene = options.Scene,
            PlaceAdManager = options.Scene != null,
            Offline = options.Offline,
            Mode = options.Mode,
            Level = options.Level,
            NoAds = options.NoAds,
            Ads = options.Ads,
            Language = options.Language,
            DesktopLanguage = DesktopWords(),
            PreloadArt = true,
        };
        // Keep the returned options: CreateHost, FirstScene and Boot below all receive this value,
        // not the one built above.
        gameOptions = GameSetup.PrepareInBackground(gameOptions);
        IBackend backend = options.Headless ? SceneKit.Headless() : Window.Create();
        GameHost host;
        // Only a windowed run turns this exception into the display hint and exit code 2. When
        // headless, the filter lets it through to Main, which logs it and returns 1.
        try { host = GameSetup.CreateHost(backend, gameOptions); }
        catch (InvalidOperationException e) when (!options.Headless)
        {
            Log.Error($"The window could not be opened: {e.Message}");
            Console.Error.WriteLine($"tiny-atelier: the window could not be opened ({e.Message}); {NoDisplayHint}");
            return 2;
        }
        // Disposes the host on every return below. Usings unwind in reverse, so both signal
        // registrations go before the host they refer to.
        using var _ = host;
        if (GameSetup.FirstScene(host, gameOptions) == null)
        {
            Console.Error.WriteLine(options.Scene != null
                ? $"tiny-atelier: there is no scene '{Log.Printable(options.Scene)}' (scenes: {string.Join(", ", GameSetup.SceneNames(host))})"
                : "tiny-atelier: the game has no scene to start with");
            return 2;
        }
        // Ctrl+C, a logging-out desktop or `kill` end the game as its window's close does: saved, logged, exit 0.
        using var interrupt = EndOn(PosixSignal.SIGINT, host);
        using var terminate = EndOn(PosixSignal.SIGTERM, host);
        GameSetup.Boot(host, gameOptions);
        if (!options.Headless) LetterAtlas.SendAhead(host);
        // An explicit frame count wins: 10 frames with a screenshot runs 10. A screenshot alone
        // takes the default count, and neither gives -1.
        int frames = options.Frames ?? (options.Screenshot != null ? CommandLine.DefaultScreenshotFrames : -1);
        host.Run(frames);
        Log.Info($"Ran {host.Clock.FrameCount} frames; last scene '{host.Scenes.ActiveScene.Name}'");
        // Tested before the screenshot, so a scene that failed to build returns 1 and writes no
        // picture.
        if (host.Scenes.BuildFailure is { } failed)
        {
            Console.Error.WriteLine($"tiny-atelier: {failed}; the log has the details");
            return 1;
        }
        if (options.Screenshot != null && !SaveScreenshot(host, options.Screenshot)) return 1;
        return 0;
    }

    static PosixSignalRegistration? EndOn(PosixSignal signal, GameHost host)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                // Cancels the runtime's default handling, which would end the process at once; Run
                // can then return normally and the screenshot, disposal and log closing still
                // happen.
                context.Cancel = true;
                host.AskToQuit();
            });
        }
        catch (PlatformNotSupportedException) { return null; }
    }

    /// <summary>Writes the last drawn frame as a PNG.</summary>
    static bool SaveScreenshot(GameHost host, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // GetDirectoryName gives null for a root path, which the pattern skips. For
            // "shots/a.png" the folder "shots" is created under the current directory if missing.
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            using var frame = RenderSystem.Of(host).ReadFrame();
            File.WriteAllBytes(full, frame.EncodeToPNG());
            Log.Info($"Screenshot of frame {host.Clock.FrameCount} saved to {full} ({frame.Width}x{frame.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be saved to '{path}': {e.Message}");
            return false;
        }
    }
}
