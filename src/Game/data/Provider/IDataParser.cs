namespace DataProvider;

/// <summary>Turns records into the bytes of their files and back.</summary>
public interface IDataParser
{
    byte[] Serialize<T>(T obj);

    /// <summary>Reads a record; <paramref name="path"/> names the file in error messages only.</summary>
    /// <exception cref="Exception">The bytes are not a record of this format.</exception>
    T Deserialize<T>(string path, byte[] cipherTextBytes);
}
