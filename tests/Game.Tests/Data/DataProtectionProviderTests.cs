/*
 * Pins down how protection keys are derived and cached, so that stored records stay readable. The
 * expected keys are computed with the framework's own PBKDF2 and compared with what the provider
 * returns. DBHolder.UserId and Platform.Deployment are static state, so each test creates its
 * fixture first and sets them afterwards.
 */
using System.Security.Cryptography;
using System.Text;
using DataFormatProvider;
using DataProvider;
using Engine.Platform;

namespace Game.Tests.Data;

public class DataProtectionProviderTests
{
    [Fact]
    public void Keys_ArePbkdf2Sha1OfThePassPhraseWithTheSalt()
    {
        using var fixture = new DataFolderFixture();
        // The salt is used as the bytes of its 16 characters, not decoded from hex into 8 bytes.
        var salt = Encoding.ASCII.GetBytes("0123456789abcdef");
        var provider = new DataProtectionProvider("device", "0123456789abcdef");

        Assert.Equal(salt, provider.GetSalt());
        Assert.Equal(Rfc2898DeriveBytes.Pbkdf2("device"u8, salt, 1000, HashAlgorithmName.SHA1, 32), provider.GetKey(PassPhraseType.DeviceId));
    }

    [Fact]
    public void GetPassPhraseType_IsUserIdOnlyWhileAUserIdIsKnown()
    {
        using var fixture = new DataFolderFixture();
        var provider = fixture.Protection;

        Assert.Equal(PassPhraseType.DeviceId, provider.GetPassPhraseType(typeof(Sample)));
        // The same provider instance must change its answer, so the type is worked out per call
        // and not fixed in the constructor.
        DBHolder.UserId = "u";
        Assert.Equal(PassPhraseType.UserId, provider.GetPassPhraseType(typeof(Sample)));
    }

    [Fact]
    public void UserKey_IsDerivedOnceAndKeptWhenTheUserIdChanges()
    {
        using var fixture = new DataFolderFixture();
        var provider = new DataProtectionProvider("device", DeploymentSettings.DefaultSalt);
        DBHolder.UserId = "first";

        var first = provider.GetKey(PassPhraseType.UserId);
        DBHolder.UserId = "second";

        Assert.Same(first, provider.GetKey(PassPhraseType.UserId));
        // UserId is already "second" here, so a match with GenerateKey("first") proves the cached
        // key came from the earlier id.
        Assert.Equal(provider.GenerateKey("first"), first);
        Assert.NotEqual(provider.GetKey(PassPhraseType.DeviceId), first);
    }

    [Fact]
    public void DefaultConstructor_UsesThePlatformIdentifierAndDeploymentSalt()
    {
        using var fixture = new DataFolderFixture();
        Platform.Deployment = new DeploymentSettings { Salt = "ffffffffffffffff" };

        var provider = new DataProtectionProvider();

        Assert.Equal("ffffffffffffffff"u8.ToArray(), provider.GetSalt());
        Assert.Equal(new DataProtectionProvider(DataFolderFixture.DeviceId, "ffffffffffffffff").GetKey(PassPhraseType.DeviceId), provider.GetKey(PassPhraseType.DeviceId));
    }

    /// <summary>
    /// The cases break one rule each: upper-case letters, 15 characters in place of 16, and a final
    /// g outside a to f.
    /// </summary>
    [Theory]
    [InlineData("0123456789ABCDEF")]
    [InlineData("0123456789abcde")]
    [InlineData("0123456789abcdeg")]
    public void Constructor_RefusesASaltThatIsNot16LowercaseHexDigits(string salt)
    {
        Assert.Throws<ArgumentException>(() => new DataProtectionProvider("device", salt));
    }
}
