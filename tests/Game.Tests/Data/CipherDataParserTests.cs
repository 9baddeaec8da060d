/*
 * Checks the encrypted file format that CipherDataParser writes and reads. A file starts with a
 * 15-character ASCII marker and one byte naming the kind of key, followed by the AES-CBC cipher
 * text of the record's JSON. The tests take the bytes of Serialize, then cut, replace or
 * re-encrypt parts of them so that one stage of Deserialize fails: marker, decryption or JSON.
 * DataFolderFixture supplies the device identifier and resets the static DBHolder.UserId, which
 * decides the kind of key.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using DataFormatProvider;
using DataProvider;
using Engine.Platform;

namespace Game.Tests.Data;

public class CipherDataParserTests
{
    /// <summary>
    /// PKCS7 adds at least one byte, so a full last block costs another one: 8 + 7 = 15 bytes fit
    /// in one block, 8 + 8 = 16 need two, and 8 + 24 = 32 need three.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]   // {"s":""} is 8 bytes
    [InlineData(7, 1)]   // 15 bytes
    [InlineData(8, 2)]   // exactly 16 bytes
    [InlineData(24, 3)]  // 32 bytes
    public void Serialize_WritesMarkerDeviceKeyByteAndWholeCipherBlocks(int textLength, int blocks)
    {
        using var fixture = new DataFolderFixture();
        var record = new Text { s = new string('x', textLength) };

        var bytes = fixture.Cipher.Serialize(record);

        Assert.Equal(DeploymentSettings.DefaultMagic, Encoding.ASCII.GetString(bytes, 0, 15));
        // The key byte is 0 as long as no user id is set.
        Assert.Equal(0, bytes[15]);
        Assert.Equal(16 + 16 * blocks, bytes.Length);
    }

    [Fact]
    public void CipherText_IsAesCbcOfTheJsonWithTheSaltAsIvAndPbkdf2Key()
    {
        using var fixture = new DataFolderFixture();
        var record = new Sample { count = 5, volume = 0.5f, name = "n", enabled = true };
        var salt = Encoding.ASCII.GetBytes(DeploymentSettings.DefaultSalt);
        // Derives the key without the parser, so a change to the iteration count, hash or key
        // length fails here instead of making existing files unreadable. The salt also serves as
        // the IV and must therefore be 16 bytes long.
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(DataFolderFixture.DeviceId), salt, 1000, HashAlgorithmName.SHA1, 32);

        var bytes = fixture.Cipher.Serialize(record);

        using var aes = Aes.Create();
        aes.Key = key;
        var plain = aes.DecryptCbc(bytes.AsSpan(16), salt, PaddingMode.PKCS7);
        Assert.Equal("""{"count":5,"volume":0.5,"name":"n","enabled":true}""", Encoding.UTF8.GetString(plain));
    }

    [Fact]
    public void Deserialize_OfSerialized_ReturnsAnEqualRecord()
    {
        using var fixture = new DataFolderFixture();
        var record = new Sample { count = -7, volume = 0.7f, name = "ümlaut \"quoted\"", enabled = true };

        Assert.Equal(record, fixture.Cipher.Deserialize<Sample>("/p", fixture.Cipher.Serialize(record)));
    }

    [Fact]
    public void Deserialize_OfPlainJson_FailsWithTheWrongMagicMessage()
    {
        using var fixture = new DataFolderFixture();
        var plain = new JsonDataParser().Serialize(new Sample { count = 1 });

        var error = Assert.Throws<InvalidDataException>(() => fixture.Cipher.Deserialize<Sample>("/AppData/Sample0.data", plain));

        // The message quotes the first 15 bytes of the file, which is where the JSON breaks off
        // after "vol".
        Assert.Equal("Wrong MAGIC word. Found: \"{\"count\":1,\"vol\" | Expected: \"HORROR_SAVEFILE\" | /AppData/Sample0.data", error.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Deserialize_OfFileShorterThanTheMarker_FailsWithTheWrongMagicMessage(int length)
    {
        using var fixture = new DataFolderFixture();
        var bytes = fixture.Cipher.Serialize(new Sample())[..length];

        var error = Assert.Throws<InvalidDataException>(() => fixture.Cipher.Deserialize<Sample>("/f", bytes));

        // A short file is quoted as far as it goes: length 10 shows ten marker characters, length
        // 0 an empty pair of quotes.
        Assert.StartsWith("Wrong MAGIC word. Found: \"" + DeploymentSettings.DefaultMagic[..length] + "\"", error.Message);
    }

    /// <summary>
    /// From 15 bytes on the marker is complete, so the failure moves to decryption. 15 lacks the
    /// key byte, 16 has no cipher text, 17 has one byte of it, and 40 ends halfway through the
    /// second block.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(40)]
    public void Deserialize_OfFileCutInsideTheCipherText_FailsWithTheCipherError(int length)
    {
        using var fixture = new DataFolderFixture();
        var bytes = fixture.Cipher.Serialize(new Text { s = new string('x', 40) })[..length];

        Assert.ThrowsAny<CryptographicException>(() => fixture.Cipher.Deserialize<Text>("/f", bytes));
    }

    [Fact]
    public void Deserialize_WithAnotherDeviceIdentifier_FailsWithThePaddingError()
    {
        using var fixture = new DataFolderFixture();
        var bytes = fixture.Cipher.Serialize(new Sample { count = 1, name = "a" });
        var otherDevice = new CipherDataParser(new DataProtectionProvider("other-device", DeploymentSettings.DefaultSalt), DeploymentSettings.DefaultMagic);

        // Marker and key byte match, so only the padding check notices the wrong key. Random bytes
        // pass that check about once in 256 times; the inputs are constants, which keeps the
        // result the same on every run.
        Assert.ThrowsAny<CryptographicException>(() => otherDevice.Deserialize<Sample>("/f", bytes));
    }

    [Fact]
    public void Deserialize_OfJsonLackingFields_LeavesThemZero()
    {
        using var fixture = new DataFolderFixture();
        // One known field is enough for the record to be accepted; the unknown one is ignored.
        var bytes = fixture.Cipher.Serialize(new Dictionary<string, object> { ["count"] = 3, ["unknown"] = true });

        var read = fixture.Cipher.Deserialize<Sample>("/f", bytes);

        Assert.Equal(new Sample { count = 3 }, read);
    }

    [Fact]
    public void Deserialize_OfAnotherKindOfRecord_FailsInsteadOfGivingAnAllZeroRecord()
    {
        using var fixture = new DataFolderFixture();
        var bytes = fixture.Cipher.Serialize(new Text { s = "only" });

        var error = Assert.ThrowsAny<JsonException>(() => fixture.Cipher.Deserialize<Sample>("/f", bytes));

        Assert.Contains("another kind of record", error.Message);
        // The same bytes still read as Text, so the refusal above comes from the requested type
        // and not from damage.
        Assert.Equal(new Text { s = "only" }.s, fixture.Cipher.Deserialize<Text>("/f", bytes).s);
    }

    [Fact]
    public void Deserialize_OfDecryptableGarbage_FailsWithTheJsonError()
    {
        using var fixture = new DataFolderFixture();
        var bytes = fixture.Cipher.Serialize(new Text { s = "x" });
        using var aes = Aes.Create();
        aes.Key = fixture.Protection.GetKey(PassPhraseType.DeviceId);
        var garbage = aes.EncryptCbc("not json at all"u8, fixture.Protection.GetSalt(), PaddingMode.PKCS7);
        // Keeping the 16 header bytes and encrypting with the right key and salt lets the marker
        // and padding checks pass, so that only the JSON step can fail.
        var file = bytes[..16].Concat(garbage).ToArray();

        Assert.ThrowsAny<JsonException>(() => fixture.Cipher.Deserialize<Text>("/f", file));
    }

    [Fact]
    public void WithUserId_FilesAreMarkedAndKeyedByTheUser()
    {
        using var fixture = new DataFolderFixture();
        // Must come after the fixture is built, because its constructor clears the user id.
        DBHolder.UserId = "player-42";
        var parser = fixture.Cipher;

        var bytes = parser.Serialize(new Sample { count = 9 });

        Assert.Equal((byte)PassPhraseType.UserId, bytes[15]);
        Assert.Equal(9, parser.Deserialize<Sample>("/f", bytes).count);

        DBHolder.UserId = "";
        var withoutUser = new CipherDataParser(new DataProtectionProvider(DataFolderFixture.DeviceId, DeploymentSettings.DefaultSalt), DeploymentSettings.DefaultMagic);
        // A file keyed by the user is refused when no user id is set; there is no fallback to the
        // device key.
        Assert.Throws<ArgumentException>(() => withoutUser.Deserialize<Sample>("/f", bytes));
    }

    /// <summary>
    /// One marker is too short, one has 16 characters, and one has 15 but ends in a non-ASCII
    /// letter. A marker of another byte length would move the key byte away from index 15.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("HORROR_SAVEFILE!")]
    [InlineData("HORROR_SAVEFIL\u00e9")]
    public void Constructor_RefusesAMarkerThatIsNot15AsciiCharacters(string magic)
    {
        using var fixture = new DataFolderFixture();

        Assert.Throws<ArgumentException>(() => new CipherDataParser(fixture.Protection, magic));
    }
}
