using Engine.Characters.Items.Usable;
using Engine.Core;
using Modules.Player;

namespace Modules.Catch;

/// <summary>
/// Impact module of the enemy's melee attack: an impacted object that carries an <see cref="IHittable"/>, itself or
/// on a parent, is hit with the attack's source (the enemy) as attacker. Objects without one are left alone.
/// </summary>
public sealed class CatchPlayerModulde : ImpactModule
{
    public override void OnImpact(ImpactContext context)
    {
        var hittable = FindHittable(context.ImpactObject);
        hittable?.Hit(context.SourceObject);
    }

    /// <summary>The first <see cref="IHittable"/> on <paramref name="obj"/> or its parents, nearest first.</summary>
    public static IHittable? FindHittable(SceneObject? obj)
    {
        for (var t = obj is null || obj.IsDestroyed ? null : obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<IHittable>() is { } hittable) return hittable;
        }
        return null;
    }
}
