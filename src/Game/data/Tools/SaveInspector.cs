/*
 * Classifies save files without changing them, unlike LocalDataProvider.Load, which deletes a file
 * its parser rejects. ForThisMachine gathers the keys, including a user id read from DBSaves.data,
 * and Inspect then narrows a file down step by step: regular file, readable bytes, magic, key
 * type, cipher length, decryption, JSON. The first step that fails decides the state, so the order
 * of the checks matters. NewestSlots runs the registry file through the same inspection and turns
 * its units into relative slot paths for comparison with the disk.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using DataFormatProvider;
using DataProvider;
using DataSystem.DataHolders;
using Engine.Platform;

namespace DataSystem.Tools;

/// <summary>Reads save files the way the game does and says, per file, whether and why it can or cannot be read.</summary>
public sealed class SaveInspector
{
    private readonly CipherDataParser _parser;
    private readonly InspectionKeys _keys;

    public SaveInspector(InspectionKeys keys, string magic)
    {
        _keys = keys;
        _parser = new CipherDataParser(keys, magic);
    }

    /// <summary>This machine's keys and the deployment's format; the user id comes from DBSaves.data in <paramref name="appDataFolder"/>.</summary>
    public static SaveInspector ForThisMachine(string? appDataFolder)
    {
        // Without a folder, or without a usable DBSaves.data, the id is null and files under the
        // user key are reported as UnknownUser.
        var userId = appDataFolder is null ? null : ReadUserId(Path.Combine(appDataFolder, "DBSaves.data"));
        var keys = new InspectionKeys(Platform.DeviceUniqueIdentifier, Platform.Deployment.Salt, userId);
        return new SaveInspector(keys, Platform.Deployment.Magic);
    }

    public SaveFileReport Inspect(string path)
    {
        // Opening a FIFO would block until someone writes to it, and a device may never end.
        if (!PhysicalFileSystem.Instance.FileExists(path))
            return new SaveFileReport(path, SaveFileState.NotAFile, "not a regular file (a folder, FIFO, device or broken link); the game does not open it", null);
        byte[] bytes;
        try
        {
            // The file can still vanish or be locked after the check above, so I/O and access
            // errors become a report and a folder check can go on with the next file.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFileReport(path, SaveFileState.Unreadable, "cannot be read: " + e.Message, null);
        }
        return Inspect(path, bytes);
    }

    public SaveFileReport Inspect(string path, byte[] bytes)
    {
        if (!_parser.StartsWithMagic(bytes))
        {
            var report = InspectUnprotected(path, bytes);
            // Plain JSON is acceptable only under the DBSaves file name; under any other name the
            // report keeps its JSON but changes state and explanation.
            if (report.State != SaveFileState.PlainJson || IsStoredPlain(path)) return report;
            return report with
            {
                State = SaveFileState.PlainJsonRefused,
                Detail = "plain JSON, but the game reads this record only in the protected format: it deletes the file and uses an older copy",
            };
        }

        // The byte right after the magic tells which key protects the file. The length test comes
        // first because a file that ends with the magic has no such byte.
        var userKey = bytes.Length > CipherDataParser.MagicLength && bytes[CipherDataParser.MagicLength] == (byte)PassPhraseType.UserId;
        // Must come before the parser runs: InspectionKeys throws InvalidOperationException for an
        // unknown user, which the catch blocks below do not handle.
        if (userKey && !_keys.KnowsUser)
            return new SaveFileReport(path, SaveFileState.UnknownUser, "protected with the player's user id, which is not known on this machine", null);

        // The rest after the header must be one or more 16-byte blocks: 32 bytes pass, 20 leave a
        // remainder of 4 and count as cut short. Zero or less means that the file ends with or
        // inside the header.
        var cipherLength = bytes.Length - CipherDataParser.HeaderLength;
        if (cipherLength <= 0 || cipherLength % 16 != 0)
            return new SaveFileReport(path, SaveFileState.Truncated, "protected, but cut short (" + bytes.Length + " bytes is not a whole number of cipher blocks)", null);

        try
        {
            // Reading into JsonElement instead of a record type lets the content of any record be
            // shown without knowing its class.
            var json = _parser.Deserialize<JsonElement>(path, bytes);
            return new SaveFileReport(path, SaveFileState.Readable, "protected, " + (userKey ? "user" : "device") + " key", Indented(json));
        }
        catch (CryptographicException)
        {
            return new SaveFileReport(path, SaveFileState.WrongKey,
                "protected, but cannot be read with this machine's key (written on another machine or user, with another salt, or damaged)", null);
        }
        catch (JsonException e)
        {
            return new SaveFileReport(path, SaveFileState.Damaged, "protected and decrypted, but the content is not JSON: " + e.Message, null);
        }
    }

    /// <summary>The newest slot of every registered holder, keyed by the slot file's path relative to AppData.</summary>
    public IReadOnlyDictionary<string, RegistryUnit> NewestSlots(string registryPath)
    {
        var result = new Dictionary<string, RegistryUnit>(StringComparer.Ordinal);
        if (!PhysicalFileSystem.Instance.FileExists(registryPath)) return result;
        var report = Inspect(registryPath);
        // A missing, plain or undecryptable registry gives an empty map, so the caller marks no
        // slot as newest and reports none as missing.
        if (report.State != SaveFileState.Readable) return result;

        var registries = RecordJson.FromJson<Registries>(report.Json!);
        foreach (var unit in registries.registry ?? [])
        {
            var folder = string.IsNullOrEmpty(unit.folder) ? "" : unit.folder + "/";
            // Folder "Slots", type "Hero" and backupIndex 2 give "Slots/Hero2.data"; without a
            // folder it is "Hero2.data". When two units lead to the same path, the first one
            // stays.
            result.TryAdd(folder + unit.type + unit.backupIndex + LocalDataProvider.FileExtension, unit);
        }
        return result;
    }

    /// <summary>Whether the game keeps this file as plain JSON (the user-id store) rather than protected.</summary>
    public static bool IsStoredPlain(string path) =>
        string.Equals(Path.GetFileName(path), Path.GetFileName(LocalDataProvider.GetPath<DBSaves>()), StringComparison.Ordinal);

    private static SaveFileReport InspectUnprotected(string path, byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            // The element belongs to the document, so it is turned into text before the using
            // statement disposes it.
            return new SaveFileReport(path, SaveFileState.PlainJson, "not in the protected format: plain JSON", Indented(document.RootElement));
        }
        catch (JsonException)
        {
            // Shows at most as many bytes as the magic has, fewer for a shorter file. An empty
            // file also ends up here, because empty input is not valid JSON.
            var start = Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, CipherDataParser.MagicLength));
            return new SaveFileReport(path, SaveFileState.NotProtected,
                "not in the protected format (it starts with \"" + Printable(start) + "\") and not JSON", null);
        }
    }

    private static string? ReadUserId(string dbSavesPath)
    {
        try
        {
            return PhysicalFileSystem.Instance.FileExists(dbSavesPath) ? RecordJson.FromJson<DBSaves>(File.ReadAllText(dbSavesPath)).userId : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A missing id is not an error: files under the device key can still be inspected.
            return null;
        }
    }

    private static string Indented(JsonElement json) => JsonSerializer.Serialize(json, new JsonSerializerOptions { WriteIndented = true });

    /// <summary>
    /// Control characters become dots, so that binary content cannot break the one-line report: a
    /// line feed between A and B is shown as "A.B".
    /// </summary>
    private static string Printable(string text) => new(text.Select(c => char.IsControl(c) ? '.' : c).ToArray());
}
