namespace DataSystem.Tools;

/// <summary>What a save inspection found in one file.</summary>
public enum SaveFileState
{
    /// <summary>A protected file that this machine's key opens.</summary>
    Readable,

    /// <summary>Plain JSON, not in the protected format.</summary>
    PlainJson,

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
