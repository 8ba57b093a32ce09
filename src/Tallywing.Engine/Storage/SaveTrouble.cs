namespace Tallywing.Engine;

/// <summary>Why a store is not saving right now; <see cref="None"/> while writes reach the disk.</summary>
public enum SaveTrouble
{
    None,

    /// <summary>Another program holds the database.</summary>
    Locked,

    /// <summary>The disk has no room for the next write.</summary>
    DiskFull,

    /// <summary>The file or its folder cannot be written.</summary>
    ReadOnly,

    /// <summary>The file cannot be opened or read (an I/O error, a missing folder, a folder in its place).</summary>
    Unavailable,

    /// <summary>
    /// A save exists that this session could not read when it started; the session plays on from memory and
    /// never writes over that save, so a restart continues from it.
    /// </summary>
    SaveNotLoaded,
}
