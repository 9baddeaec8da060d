using System.Security.Cryptography;
using System.Text;
using Engine.Platform;

namespace DataProvider;

/// <summary>
/// Protected files: the 15-byte marker, one byte naming the key, then the AES-256-CBC (PKCS#7) cipher text of the
/// record's UTF-8 JSON, with the salt as initialisation vector.
/// </summary>
public sealed class CipherDataParser : IDataParser
{
    public const int MagicLength = 15;

    public const int HeaderLength = MagicLength + 1;

    private readonly IDataProtectionProvider _protection;
    private readonly byte[] _magic;
    private readonly Dictionary<PassPhraseType, (byte[] Key, Aes Cipher)> _ciphers = new();

    /// <summary>Uses the deployment's marker.</summary>
    public CipherDataParser(IDataProtectionProvider protection) : this(protection, Platform.Deployment.Magic)
    {
    }

    /// <exception cref="ArgumentException"><paramref name="magic"/> is not 15 printable ASCII characters.</exception>
    public CipherDataParser(IDataProtectionProvider protection, string magic)
    {
        if (!DeploymentSettings.IsValidMagic(magic))
            throw new ArgumentException("The marker must be 15 printable ASCII characters.", nameof(magic));
        _protection = protection;
        MAGIC = magic;
        _magic = Encoding.ASCII.GetBytes(magic);
    }

    /// <summary>The marker at the start of every protected file.</summary>
    public string MAGIC { get; }

    public byte[] Serialize<T>(T obj)
    {
        var json = RecordJson.ToUtf8(obj);
        var type = _protection.GetPassPhraseType(typeof(T));
        var cipher = CipherFor(type);

        var result = new byte[HeaderLength + cipher.GetCiphertextLengthCbc(json.Length, PaddingMode.PKCS7)];
        _magic.CopyTo(result, 0);
        result[MagicLength] = (byte)type;
        cipher.EncryptCbc(json, _protection.GetSalt(), result.AsSpan(HeaderLength), PaddingMode.PKCS7);
        return result;
    }

    /// <exception cref="InvalidDataException">The file does not start with the marker.</exception>
    /// <exception cref="CryptographicException">Wrong key or damaged cipher text.</exception>
    /// <exception cref="System.Text.Json.JsonException">The plain text is not a record of T.</exception>
    public T Deserialize<T>(string path, byte[] cipherTextBytes)
    {
        var found = cipherTextBytes.AsSpan(0, Math.Min(MagicLength, cipherTextBytes.Length));
        if (!StartsWithMagic(cipherTextBytes))
            throw new InvalidDataException(WrongMagicMessage(found, path));

        var type = cipherTextBytes.Length > MagicLength && cipherTextBytes[MagicLength] == (byte)PassPhraseType.UserId
            ? PassPhraseType.UserId
            : PassPhraseType.DeviceId;
        var cipherText = cipherTextBytes.Length > HeaderLength ? cipherTextBytes.AsSpan(HeaderLength) : [];
        var plain = CipherFor(type).DecryptCbc(cipherText, _protection.GetSalt(), PaddingMode.PKCS7);
        return RecordJson.FromUtf8<T>(plain);
    }

    /// <summary>Whether <paramref name="bytes"/> begin with this format's marker.</summary>
    public bool StartsWithMagic(ReadOnlySpan<byte> bytes)
    {
        // A short file compares as if its missing bytes were zero; the marker holds no zero byte.
        return bytes.Length >= MagicLength && bytes[..MagicLength].SequenceEqual(_magic);
    }

    private string WrongMagicMessage(ReadOnlySpan<byte> found, string path) =>
        "Wrong MAGIC word. Found: \"" + Encoding.UTF8.GetString(found) + "\" | Expected: \"" + MAGIC + "\" | " + path;

    private Aes CipherFor(PassPhraseType type)
    {
        var key = _protection.GetKey(type);
        if (_ciphers.TryGetValue(type, out var entry) && ReferenceEquals(entry.Key, key)) return entry.Cipher;

        var cipher = entry.Cipher ?? Aes.Create();
        cipher.Key = key;
        _ciphers[type] = (key, cipher);
        return cipher;
    }
}
