using Engine.Core;
using Game.UI.PrivacyPolicy;

namespace Core;

/// <summary>
/// Layer, tag and view names that gameplay code shares. Layer numbers are looked up once by name from the engine's
/// layer table; the two page addresses are deployment settings.
/// </summary>
public static partial class Const
{
    public const string IgnoreRaycast = "Ignore Raycast";
    public const string EnemyLayerName = "Enemy";
    public const string NPCLayerName = "NPC";

    /// <summary>The player's layer, also its tag.</summary>
    public const string PlayerLayerName = "Player";

    public const string SubCharacterLayerName = "SubCharacter";
    public const string SafespotLayerName = "Safespot";
    public const string TriggerLayerName = "Trigger";
    public const string PlayerTriggerLayerName = "PlayerTrigger";

    public static readonly int EnemyLayer = LayerMask.NameToLayer(EnemyLayerName);
    public static readonly int NpcLayer = LayerMask.NameToLayer(NPCLayerName);
    public static readonly int PlayerLayer = LayerMask.NameToLayer(PlayerLayerName);
    public static readonly int TriggerLayer = LayerMask.NameToLayer(TriggerLayerName);
    public static readonly int PlayerTriggerLayer = LayerMask.NameToLayer(PlayerTriggerLayerName);

    public static string URL_PRIVACY_POLICY => PrivacyLinks.URL_PRIVACY_POLICY;

    public static string URL_TERMS_OF_USE => PrivacyLinks.URL_TERMS_OF_USE;
}
