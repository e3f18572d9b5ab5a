using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Engine.Storage;

/// <summary>
/// One folder the game reads from and, unless it is read-only, writes to: the player's data folder
/// or the installed content folder. Callers name files by paths relative to the folder, with "/"
/// between folders; a path that is rooted or leads outside the folder is refused. Failures are
/// results (false) and are logged with the path; nothing here throws for a file-system error.
/// Whole-file writes go to a temporary file in the same folder that is then renamed over the
/// target, so a reader sees the old file or the new one, never a half-written one.
/// </summary>
public sealed class DataFolder
{
    /// <summary>Name of the game's folder inside the platform's data home.</summary>
    public const string GameFolderName = "Quillamar";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static int tempCounter;

    private readonly Action<string> log;
    private readonly string rootWithSeparator;

    /// <param name="root">The folder; made absolute. It need not exist yet.</param>
    /// <param name="readOnly">Refuse every change (the installed content).</param>
    /// <param name="log">Where failures are reported; the engine log's errors by default.</param>
    public DataFolder(string root, bool readOnly, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        rootWithSeparator = Root + Path.DirectorySeparatorChar;
        IsReadOnly = readOnly;
        this.log = log ?? Log.Error;
    }

    /// <summary>The absolute folder.</summary>
    public string Root { get; }

    public bool IsReadOnly { get; }

    /// <summary>Called with the temporary file and the target just before the rename; lets tests look in between.</summary>
    internal Action<string, string>? BeforeReplace { get; set; }

    /// <summary>The player's writable data folder: <paramref name="explicitRoot"/> (the --data-dir option) when given, else the platform's data home.</summary>
    public static DataFolder ForPlayer(string? explicitRoot = null, Action<string>? log = null) =>
        new(PlayerRoot(explicitRoot, Environment.GetEnvironmentVariable), readOnly: false, log);

    /// <summary>The installed content, read-only: <paramref name="root"/> or "content" beside the program.</summary>
    public static DataFolder ForContent(string? root = null, Action<string>? log = null) =>
        new(root ?? Path.Combine(AppContext.BaseDirectory, "content"), readOnly: true, log);

    /// <summary>
    /// Where the player's data lives: the explicit folder, else $XDG_DATA_HOME/Quillamar (only an
    /// absolute XDG_DATA_HOME counts), else ~/.local/share/Quillamar.
    /// </summary>
    internal static string PlayerRoot(string? explicitRoot, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitRoot)) return Path.GetFullPath(explicitRoot);
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, GameFolderName);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), GameFolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", GameFolderName);
    }

    /// <summary>
    /// The absolute path of <paramref name="relativePath"/> inside this folder. False (and logged)
    /// for an empty, rooted or malformed path and for one that leads outside the folder.
    /// </summary>
    public bool TryGetFullPath(string relativePath, [NotNullWhen(true)] out string? fullPath)
    {
        fullPath = null;
        if (string.IsNullOrEmpty(relativePath))
        {
            log($"Path \"\" refused in {Root}: empty");
            return false;
        }
        // game paths use "/"; a "\" from a caller means the same on every platform
        var normal = relativePath.Replace('\\', '/');
        if (normal[0] == '/' || Path.IsPathRooted(normal) || (normal.Length >= 2 && normal[1] == ':'))
        {
            log($"Path \"{relativePath}\" refused in {Root}: rooted");
            return false;
        }
        string combined;
        try
        {
            if (normal.Contains('\0')) throw new ArgumentException("contains a NUL character");
            combined = Path.GetFullPath(Path.Combine(Root, normal));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log($"Path \"{relativePath}\" refused in {Root}: malformed ({e.Message})");
            return false;
        }
        if (!combined.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            log($"Path \"{relativePath}\" refused in {Root}: it leads outside the folder");
            return false;
        }
        fullPath = combined;
        return true;
    }

    /// <summary>Whether a file of that path exists. A refused path is logged and gives false.</summary>
    public bool FileExists(string path) => TryGetFullPath(path, out var full) && File.Exists(full);

    /// <summary>Whether a folder of that path exists. A refused path is logged and gives false.</summary>
    public bool FolderExists(string path) => TryGetFullPath(path, out var full) && Directory.Exists(full);

    public bool TryReadBytes(string path, [NotNullWhen(true)] out byte[]? bytes)
    {
        bytes = null;
        if (!TryGetFullPath(path, out var full)) return false;
        try
        {
            bytes = File.ReadAllBytes(full);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            log($"Reading {full} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads UTF-8 text (a byte-order mark is skipped).</summary>
    public bool TryReadText(string path, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (!TryGetFullPath(path, out var full)) return false;
        try
        {
            text = File.ReadAllText(full, Encoding.UTF8);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            log($"Reading {full} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Replaces the whole file with <paramref name="bytes"/>, creating its folders; atomic.</summary>
    public bool WriteBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (!TryGetWritablePath(path, out var full)) return false;
        var folder = Path.GetDirectoryName(full)!;
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + "."
            + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-"
            + Interlocked.Increment(ref tempCounter).ToString(CultureInfo.InvariantCulture) + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // on disk before the rename, or a power cut could leave the new name on an empty file
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp, full);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            log($"Writing {full} failed: {e.Message}");
            TryDeleteQuietly(temp);
            return false;
        }
    }

    /// <summary>Replaces the whole file with <paramref name="text"/> as UTF-8 without a byte-order mark; atomic.</summary>
    public bool WriteText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return WriteBytes(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>Creates the folder and its parents; true when it exists afterwards.</summary>
    public bool CreateFolder(string path)
    {
        if (!TryGetWritablePath(path, out var full)) return false;
        try
        {
            Directory.CreateDirectory(full);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            log($"Creating folder {full} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Deletes a file, or a folder with everything in it; true when nothing is left at that path.</summary>
    public bool Delete(string path)
    {
        if (!TryGetWritablePath(path, out var full)) return false;
        try
        {
            if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
            else if (File.Exists(full)) File.Delete(full);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            log($"Deleting {full} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Renames a file or folder, creating the target's folders. A file replaces an existing target
    /// file (a finished download moves over the old copy); a folder needs a free target.
    /// </summary>
    public bool Rename(string from, string to)
    {
        if (!TryGetWritablePath(from, out var source) || !TryGetWritablePath(to, out var target)) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (Directory.Exists(source)) Directory.Move(source, target);
            else File.Move(source, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            log($"Renaming {source} to {target} failed: {e.Message}");
            return false;
        }
    }

    private bool TryGetWritablePath(string path, [NotNullWhen(true)] out string? full)
    {
        full = null;
        if (IsReadOnly)
        {
            log($"Write refused in {Root}: the folder is read-only (path \"{path}\")");
            return false;
        }
        return TryGetFullPath(path, out full);
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private static void TryDeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // the write already failed and was logged; a stray temporary file is harmless
        }
    }
}
