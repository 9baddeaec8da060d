using System.Security.Cryptography;
using System.Text;
using DataFormatProvider;
using Engine.Platform;

namespace DataProvider;

/// <summary>
/// Derives the keys of protected files: the device key when created, the user key on its first use; both stay
/// in memory for the rest of the run and are never stored.
/// </summary>
public sealed class DataProtectionProvider : IDataProtectionProvider
{
    public const int Iterations = 1000;

    public const int KeySize = 32;

    private readonly byte[] _deviceUidKey;
    private byte[]? _userUidKey;

    /// <summary>Uses this machine's identifier and the deployment's salt.</summary>
    public DataProtectionProvider() : this(Platform.DeviceUniqueIdentifier, Platform.Deployment.Salt)
    {
    }

    /// <exception cref="ArgumentException"><paramref name="salt"/> is not 16 lowercase hexadecimal digits.</exception>
    public DataProtectionProvider(string deviceUniqueIdentifier, string salt)
    {
        if (!DeploymentSettings.IsValidSalt(salt))
            throw new ArgumentException("The salt must be 16 lowercase hexadecimal digits.", nameof(salt));
        Salt = Encoding.ASCII.GetBytes(salt);
        _deviceUidKey = GenerateKey(deviceUniqueIdentifier);
    }

    /// <summary>ASCII codes of 16 lowercase hexadecimal digits.</summary>
    public byte[] Salt { get; }

    public byte[] GetSalt() => Salt;

    public PassPhraseType GetPassPhraseType(Type type) =>
        string.IsNullOrEmpty(DBHolder.UserId) ? PassPhraseType.DeviceId : PassPhraseType.UserId;

    public byte[] GetKey(PassPhraseType passPhraseType) =>
        passPhraseType == PassPhraseType.UserId ? _userUidKey ??= GenerateKey(DBHolder.UserId) : _deviceUidKey;

    /// <summary>PBKDF2 with HMAC-SHA1 over the UTF-8 pass phrase, 1000 iterations, 32 bytes.</summary>
    /// <exception cref="ArgumentException">The pass phrase is empty.</exception>
    public byte[] GenerateKey(string passPhrase)
    {
        if (string.IsNullOrEmpty(passPhrase))
            throw new ArgumentException("A key cannot be derived from an empty pass phrase.", nameof(passPhrase));
        return Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), Salt, Iterations, HashAlgorithmName.SHA1, KeySize);
    }
}
