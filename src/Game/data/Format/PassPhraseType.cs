namespace DataProvider;

/// <summary>Which pass phrase a protected file's key was derived from; stored as the file's 16th byte.</summary>
public enum PassPhraseType : byte
{
    DeviceId = 0,
    UserId = 1,
}
