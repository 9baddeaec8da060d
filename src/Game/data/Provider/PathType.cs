namespace DataProvider;

/// <summary>The base location to which a relative storage path is appended.</summary>
public enum PathType
{
    Persistent = 0,
    Cash = 1,
    Streaming = 2,
    Application = 3,
    Console = 4,
}
