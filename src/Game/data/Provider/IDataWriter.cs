namespace DataProvider;

/// <summary>Whole-file reads and writes on paths relative to a <see cref="PathType"/> base.</summary>
public interface IDataWriter
{
    void WriteAllBytes(string path, byte[] binaryData, PathType pathType);

    void WriteAllText(string path, string text, PathType pathType);

    byte[] ReadAllBytes(string path, PathType pathType);

    string ReadAllText(string path, PathType pathType);
}
