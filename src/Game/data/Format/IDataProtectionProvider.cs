namespace DataProvider;

/// <summary>Key material of protected files.</summary>
public interface IDataProtectionProvider
{
    /// <summary>The 16 salt bytes, also the initialisation vector of every file.</summary>
    byte[] GetSalt();

    PassPhraseType GetPassPhraseType(Type type);

    /// <summary>The 32-byte key for <paramref name="passPhraseType"/>, derived at most once per run.</summary>
    byte[] GetKey(PassPhraseType passPhraseType);
}
