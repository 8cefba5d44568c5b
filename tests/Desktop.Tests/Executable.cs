/*
 * Starts the built tiny-atelier.dll as a child process and gathers its exit code and output. Each
 * instance owns a new temporary folder, and StartInfo points the child's data and state folders
 * into it. Run and RunAndSignal start the process, and Finish waits for it and builds the Result.
 * Dispose deletes the folder, so a test must read logs and saves before then. A process that
 * outlives its time is killed with its children and reported as a TimeoutException.
 */
using System.Diagnostics;

namespace TinyAtelier.Desktop.Tests;

/// <summary>Runs the built game as a player's shell would, with its own data and log folders.</summary>
public sealed class Executable : IDisposable
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>
        /// Empty output gives an empty array, not one empty line, so tests can count the lines.
        /// </summary>
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("tiny-atelier-exe-").FullName;
    public string DataHome => Path.Combine(Root, "data");
    public string StateHome => Path.Combine(Root, "state");

    /// <summary>Runs tiny-atelier with <paramref name="args"/>; a display only when <paramref name="display"/> is given.</summary>
    /// <paramref name="environment"/> sets (or, with a null value, removes) variables after the defaults.
    public Result Run(string[] args, string? display = null, bool underXvfb = false, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        using var p = Process.Start(StartInfo(args, display, underXvfb, environment, workingDirectory))!;
        return Finish(p, args, timeoutSeconds);
    }

    /// <summary>
    /// Runs tiny-atelier headless with <paramref name="args"/> until its log shows <paramref name="ready"/>,
    /// then sends it <paramref name="signal"/> (a name `kill` knows, as a desktop or a shell would).
    /// </summary>
    public Result RunAndSignal(string[] args, string signal, string ready, int timeoutSeconds = 120)
    {
        using var p = Process.Start(StartInfo(args, null, false, null, null))!;
        // Both streams are read from the start; a child stuck on a full pipe might never log the
        // text waited for.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Follows from the XDG_STATE_HOME that StartInfo sets, so the two must change together.
        var log = Path.Combine(StateHome, "tiny-atelier", "game.log");
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!(File.Exists(log) && ReadShared(log).Contains(ready)))
        {
            if (p.HasExited || DateTime.UtcNow > until)
            {
                // The kill comes before stderr.Result, which waits for the stream to end and would
                // hang while the game still runs.
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                throw new TimeoutException($"tiny-atelier never logged '{ready}': {stderr.Result}");
            }
            Thread.Sleep(50);
        }
        // Process.Kill cannot send a chosen signal, so the kill program does. The id is that of
        // the dotnet process running the game, since this path does not go through xvfb-run.
        using (var kill = Process.Start(new ProcessStartInfo("kill", new[] { "-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }) { UseShellExecute = false })!)
            kill.WaitForExit();
        // Hands over the reads already under way, because a stream cannot be read to its end
        // twice. The time limit starts afresh here, so the whole call may take about twice
        // timeoutSeconds.
        return Finish(p, args, timeoutSeconds, stdout, stderr);
    }

    /// <summary>The log as it is now, while the game may still be writing it.</summary>
    public static string ReadShared(string path)
    {
        // Sharing write and delete access lets the file be opened while the game holds it open for
        // writing.
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(f).ReadToEnd();
    }

    ProcessStartInfo StartInfo(string[] args, string? display, bool underXvfb, IReadOnlyDictionary<string, string?>? environment, string? workingDirectory)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "tiny-atelier.dll");
        // Takes the host named by DOTNET_HOST_PATH if that file exists, otherwise the dotnet found
        // on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(underXvfb ? "xvfb-run" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            // The wrapper's own options must come before the command it runs: -a picks a free
            // display number and -s passes the next argument, spaces included, to the X server.
            // The full line is then xvfb-run, these options, dotnet, exec, the dll and the game's
            // arguments.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits the test process's environment. Without these removals, a run meant
        // to have no display could open a window on the one in use.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display; else psi.Environment.Remove("DISPLAY");
        psi.Environment["XDG_DATA_HOME"] = DataHome;
        psi.Environment["XDG_STATE_HOME"] = StateHome;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value == null) psi.Environment.Remove(name); else psi.Environment[name] = value;
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        return psi;
    }

    static Result Finish(Process p, string[] args, int timeoutSeconds, Task<string>? stdout = null, Task<string>? stderr = null)
    {
        // Run passes no reads, so they begin here, before the wait: a child blocked on a full pipe
        // would never exit.
        stdout ??= p.StandardOutput.ReadToEndAsync();
        stderr ??= p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"tiny-atelier {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Looks for a file of that name in the PATH folders, split at ':' as on Unix, without starting
    /// it.
    /// </summary>
    public static bool HasXvfb => Environment.GetEnvironmentVariable("PATH")!.Split(':').Any(d => File.Exists(Path.Combine(d, "xvfb-run")));

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so trouble in cleaning up does not fail
        // a test.
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
