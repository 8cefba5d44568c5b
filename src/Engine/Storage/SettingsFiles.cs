namespace TinyAtelier.Engine;

/// <summary>
/// What the settings store asks of the disk before SQLite opens its file. Tests replace it to
/// act out a machine that refuses (a file the player may not read, a rename the folder refuses),
/// which a test running as root could not set up with permissions.
/// </summary>
internal class SettingsFiles
{
    public static readonly SettingsFiles Real = new();

    public enum Kind { Missing, File, Folder, Other, Link }

    /// <summary>What is at the path: nothing, a regular file, a folder, or something else (a pipe would hang a read).</summary>
    public virtual Kind KindOf(string path)
    {
        if (FileType(path) is { } type)
            return type switch { 0 => Kind.Missing, 0x8000 => Kind.File, 0x4000 => Kind.Folder, _ => Kind.Other };
        // No statx on this system: tell what .NET can.
        return Directory.Exists(path) ? Kind.Folder : File.Exists(path) ? Kind.File : Kind.Missing;
    }

    /// <summary>What the path itself is, a link not followed: nothing, a regular file, a link, a folder, or something else.</summary>
    public virtual Kind OwnKindOf(string path)
    {
        if (FileType(path, NoFollow) is { } type)
            return type switch { 0 => Kind.Missing, 0x8000 => Kind.File, 0xA000 => Kind.Link, 0x4000 => Kind.Folder, _ => Kind.Other };
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return Kind.Link;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Kind.Other; }
        return Directory.Exists(path) ? Kind.Folder : File.Exists(path) ? Kind.File : Kind.Missing;
    }

    /// <summary>Throws when the file may not be read (only called for a regular file, so it never blocks).</summary>
    public virtual void CheckReadable(string path)
    {
        using var _ = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>Renames a file or a folder.</summary>
    public virtual void Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }

    /// <summary>
    /// Takes the lock that marks a running copy of the game; null with <paramref name="heldElsewhere"/>
    /// when another copy has it, null alone when no lock can be taken here (a read-only folder).
    /// </summary>
    public virtual IDisposable? TryLock(string path, out bool heldElsewhere)
    {
        heldElsewhere = false;
        // The lock is a regular file of our own or nothing: a link (even one leading nowhere) would
        // make the game create or lock a file in some other folder.
        if (OwnKindOf(path) is var kind and not (Kind.Missing or Kind.File))
        {
            Log.Warning($"The settings lock {Log.Printable(path)} is {(kind == Kind.Link ? "a link" : "not a regular file")}; the game runs without it");
            return null;
        }
        try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (UnauthorizedAccessException) { return null; }
        catch (IOException) when (File.Exists(path))
        {
            heldElsewhere = true;
            return null;
        }
        catch (IOException) { return null; }
    }

    const int NoFollow = 0x100;

    /// <summary>The S_IFMT bits of the path (following links unless told not to), 0 when nothing is there, null when unknown.</summary>
    static int? FileType(string path, int flags = 0)
    {
        if (!OperatingSystem.IsLinux() || BoundedFile.TypeAndSize(BoundedFile.AtCurrentFolder, path, flags) is not var (type, _, error)) return null;
        if (error != 0) return error is BoundedFile.NoSuchFile or BoundedFile.NotAFolder ? 0 : null;
        return type;
    }
}
