namespace DataSystem.Tools;

/// <summary>What a save inspection found in one file.</summary>
public enum SaveFileState
{
    /// <summary>A protected file that this machine's key opens.</summary>
    Readable,

    /// <summary>Plain JSON, not in the protected format, in a file the game stores plain.</summary>
    PlainJson,

    /// <summary>Plain JSON in a file the game reads only in the protected format: the game deletes it.</summary>
    PlainJsonRefused,

    /// <summary>Not a regular file (a folder, FIFO, device or broken link); it is not opened.</summary>
    NotAFile,

    /// <summary>Neither protected nor JSON.</summary>
    NotProtected,

    /// <summary>Protected with the player's user id, which is not known here.</summary>
    UnknownUser,

    /// <summary>Protected, but this machine's key does not open it (another machine, user or salt), or its cipher text is damaged.</summary>
    WrongKey,

    /// <summary>Protected and cut short: the cipher text is not a whole number of blocks.</summary>
    Truncated,

    /// <summary>Opened, but the content is not JSON.</summary>
    Damaged,

    /// <summary>The file could not be read at all.</summary>
    Unreadable,
}
