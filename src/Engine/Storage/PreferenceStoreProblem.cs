namespace Quillamar.Engine.Storage;

/// <summary>Why the preference store cannot save right now; <see cref="None"/> while it saves.</summary>
public enum PreferenceStoreProblem
{
    None,

    /// <summary>The file or its folder is read-only.</summary>
    ReadOnly,

    /// <summary>The disk (or the file-size limit) has no room.</summary>
    DiskFull,

    /// <summary>The file cannot even be read: permission denied.</summary>
    AccessDenied,

    /// <summary>Another running copy of the program holds the file.</summary>
    InUse,

    /// <summary>Anything else: a folder where the file should be, a missing folder that cannot be made, an unknown error.</summary>
    Unavailable,
}
