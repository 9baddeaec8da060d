namespace DataProvider;

/// <summary>Plain files: the UTF-8 JSON text of the record.</summary>
public sealed class JsonDataParser : IDataParser
{
    public byte[] Serialize<T>(T obj) => RecordJson.ToUtf8(obj);

    public T Deserialize<T>(string path, byte[] cipherTextBytes) => RecordJson.FromUtf8<T>(cipherTextBytes);
}
