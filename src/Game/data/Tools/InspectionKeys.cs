/*
 * Hands out the device key or the user's key for reading saves, both obtained from a wrapped
 * DataProtectionProvider.
 */
using DataProvider;

namespace DataSystem.Tools;

/// <summary>The keys of one machine and, when known, of the player's user id, for reading files outside the game.</summary>
public sealed class InspectionKeys : IDataProtectionProvider
{
    private readonly DataProtectionProvider _device;
    private readonly string? _userId;
    private byte[]? _userKey;

    public InspectionKeys(string deviceUniqueIdentifier, string salt, string? userId)
    {
        _device = new DataProtectionProvider(deviceUniqueIdentifier, salt);
        _userId = string.IsNullOrEmpty(userId) ? null : userId;
    }

    public bool KnowsUser => _userId is not null;

    public byte[] GetSalt() => _device.GetSalt();

    public PassPhraseType GetPassPhraseType(Type type) => PassPhraseType.DeviceId;

    public byte[] GetKey(PassPhraseType passPhraseType)
    {
        // Every type but UserId gets the device key. Asking for UserId without a known id throws,
        // so check KnowsUser first.
        if (passPhraseType != PassPhraseType.UserId) return _device.GetKey(PassPhraseType.DeviceId);
        if (_userId is null) throw new InvalidOperationException("No user id is known.");
        // Generated on first request and then reused, since the user id cannot change.
        return _userKey ??= _device.GenerateKey(_userId);
    }
}
