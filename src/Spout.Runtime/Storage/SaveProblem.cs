namespace Spout.Runtime.Storage;

/// <summary>Why the store's last attempt to write its file failed; <see cref="None"/> while writes reach it.</summary>
public enum SaveProblem
{
    None,

    /// <summary>The disk (or the file's size limit) has no room for the change.</summary>
    DiskFull,

    /// <summary>The file, or the medium it is on, cannot be written by this process.</summary>
    ReadOnly,

    /// <summary>Any other failure: the file is locked, missing, or the device reports an error.</summary>
    CannotWrite,
}
