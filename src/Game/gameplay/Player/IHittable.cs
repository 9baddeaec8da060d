using Engine.Core;

namespace Modules.Player;

/// <summary>Something an attack can hit.</summary>
public interface IHittable
{
    /// <summary>Hit by <paramref name="attacker"/>, which may be absent.</summary>
    void Hit(SceneObject? attacker);
}
