using System.Diagnostics;

namespace TinyAtelier.Engine;

/// <summary>
/// The application services of one host: its identifier, network reachability and the opening
/// of links. <see cref="Application"/> reaches the current host's through <see cref="Of"/>.
/// </summary>
public sealed class ApplicationServices : IFrameSystem
{
    readonly GameHost host;
    readonly List<string> openedLinks = new();

    ApplicationServices(GameHost host) => this.host = host;

    public static ApplicationServices Of(GameHost host) => host.GetOrAddSystem(() => new ApplicationServices(host));

    /// <summary>The application's identifier, as the store and the rate link know it; the game sets its own.</summary>
    public string Identifier { get; set; } = "";

    /// <summary>Set by --offline: the network counts as not reachable whatever the system says.</summary>
    public bool Offline { get; set; }

    /// <summary>When set (by tests), the reachability reported instead of the system's.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    public NetworkReachability Reachability =>
        Offline ? NetworkReachability.NotReachable : ReachabilityOverride ?? NetworkStatus.FromSystem();

    /// <summary>
    /// Starts the desktop's opener. Null: the real opener with a window, none headless (scripted
    /// runs and tests must not open a browser). Tests may set it to see what would be started.
    /// </summary>
    public Action<ProcessStartInfo>? Launcher { get; set; }

    /// <summary>Starts a stand-in for the opener, even headless, so checks can see one that ends with an error.</summary>
    internal Func<ProcessStartInfo, Process?>? StartOpener { get; set; }
    /// <summary>Whose opener links, folders and files go to; this machine's unless a test says otherwise.</summary>
    public HostOS OS { get; set; } = HostPlatform.CurrentOS;

    /// <summary>Every link accepted for opening on this host, oldest first.</summary>
    public IReadOnlyList<string> OpenedLinks => openedLinks;

    /// <summary>Opens an http or https link with the desktop's opener; anything else is refused with a log line.</summary>
    public bool OpenURL(string? url)
    {
        if (!TryParseWebLink(url, out var uri))
        {
            Log.Warning($"Refused to open '{Printable(url)}': only http and https links are opened");
            return false;
        }
        var link = uri.AbsoluteUri;
        openedLinks.Add(link);
        return Launch(link, null, "Link not opened without a window", "Opened link", "Could not open link");
    }

    /// <summary>
    /// Hands the link to the desktop's opener (or the test launcher); headless, nothing is started.
    /// When the opener cannot be started, or ends with an error, <paramref name="onFailure"/> is told
    /// on the game's thread (at once, or in a later frame).
    /// </summary>
    bool Launch(string link, string? localPath, string notStarted, string started, string failed, Action? onFailure = null)
    {
        var start = OpenerFor(link, localPath, OS);
        var launch = Launcher;
        if (launch == null && StartOpener == null && host.Backend.IsHeadless)
        {
            Log.Info($"{notStarted}: {link}");
            return true;
        }
        try
        {
            if (launch != null) launch(start);
            else Watch((StartOpener ?? Process.Start)(start), start.FileName, link, failed, onFailure);
            Log.Info($"{started} {link}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"{failed} {link} with {start.FileName}: {e.Message}");
            onFailure?.Invoke();
            return false;
        }
    }

    readonly System.Collections.Concurrent.ConcurrentQueue<(Action? Tell, string Message)> endedBadly = new();

    void Watch(Process? opener, string name, string link, string failed, Action? onFailure)
    {
        if (opener == null) return;
        opener.WaitForExitAsync().ContinueWith(_ =>
        {
            using (opener)
                // Windows' file manager ends with 1 even when it did open the window, so its code says nothing.
                if (opener.ExitCode != 0 && !name.Equals("explorer.exe", StringComparison.OrdinalIgnoreCase)) endedBadly.Enqueue((onFailure, $"{failed} {link}: {name} ended with code {opener.ExitCode}"));
        }, TaskScheduler.Default);
    }

    void IFrameSystem.EarlyUpdate()
    {
        while (endedBadly.TryDequeue(out var ended))
        {
            Log.Error(ended.Message);
            try { ended.Tell?.Invoke(); }
            catch (Exception e) { Log.Error($"opener failure handler failed: {e}"); }
        }
    }

    /// <summary>Every folder accepted for showing in the file manager on this host, oldest first.</summary>
    public IReadOnlyList<string> OpenedFolders => openedFolders;
    readonly List<string> openedFolders = new();

    /// <summary>
    /// Shows an existing folder in the desktop's file manager (its opener, with the folder's
    /// file link as the only argument, never a shell). A path that is not an existing folder is
    /// refused with a log line.
    /// </summary>
    public bool OpenFolder(string? path, Action? failed = null)
    {
        if (string.IsNullOrEmpty(path) || !Path.IsPathRooted(path) || path.Any(char.IsControl) || !Directory.Exists(path))
        {
            Log.Warning($"Refused to show '{Printable(path)}': it is not a folder that exists");
            return false;
        }
        var full = Path.GetFullPath(path);
        var link = new Uri(full).AbsoluteUri;
        openedFolders.Add(link);
        return Launch(link, full, "Folder not shown without a window", "Showed folder", "Could not show folder", failed);
    }

    /// <summary>
    /// Opens an existing file with the desktop's program for its kind (the opener, with the file's
    /// link as the only argument, never a shell). Anything else is refused with a log line.
    /// </summary>
    public bool OpenFile(string? path, Action? failed = null)
    {
        if (string.IsNullOrEmpty(path) || !Path.IsPathRooted(path) || path.Any(char.IsControl) || !File.Exists(path))
        {
            Log.Warning($"Refused to open '{Printable(path)}': it is not a file that exists");
            return false;
        }
        var file = Path.GetFullPath(path);
        return Launch(new Uri(file).AbsoluteUri, file, "File not opened without a window", "Opened file", "Could not open file", failed);
    }

    internal static bool TryParseWebLink(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (var ch in url)
            if (ch <= ' ' || ch == '\x7f') return false; // no spaces or control characters anywhere
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>
    /// The desktop's own opener with one argument, never a shell: Windows' file manager (which hands
    /// a web link to the browser) with a folder or file as its own path, macOS' open, the freedesktop
    /// xdg-open elsewhere.
    /// </summary>
    internal static ProcessStartInfo OpenerFor(string link, string? localPath, HostOS os)
    {
        var (opener, argument) = os switch
        {
            HostOS.Windows => ("explorer.exe", localPath ?? link),
            HostOS.MacOS => ("open", link),
            _ => ("xdg-open", link),
        };
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        return start;
    }

    static string Printable(string? s)
    {
        if (s == null) return "(null)";
        var t = new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return t.Length > 200 ? t[..200] + "…" : t;
    }
}
