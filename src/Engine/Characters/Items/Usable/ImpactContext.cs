using Engine.Characters.Casting;
using Engine.Core;

namespace Engine.Characters.Items.Usable;

/// <summary>What an item's impact hit: the source (the character using the item), the object hit and the hit.</summary>
public sealed class ImpactContext
{
    public SceneObject? SourceObject { get; internal set; }

    public SceneObject? ImpactObject { get; internal set; }

    public CastHit Hit { get; internal set; }

    /// <summary>The item behaviour that made the impact.</summary>
    public IUsableItem? UsableItem { get; internal set; }
}
