using System.Numerics;
using Engine.Core;

namespace Engine.Characters.Cameras;

/// <summary>
/// One way the camera controller places its camera (first person, following a transform, ...). The controller
/// calls <see cref="ChangeViewType"/> when it switches to or away from this view type, and
/// <see cref="UpdateCamera"/> each late update while it is active.
/// </summary>
public abstract class ViewType
{
    public CameraController? CameraController { get; private set; }

    /// <summary>The character the camera belongs to, or null.</summary>
    public CharacterLocomotion? Character => CameraController?.CharacterLocomotion;

    /// <summary>Up-down angle in degrees, positive looking down.</summary>
    public abstract float Pitch { get; }

    internal void Attach(CameraController controller) => CameraController = controller;

    /// <summary>Called when the view type becomes active (<paramref name="activate"/>) or stops being active.</summary>
    public virtual void ChangeViewType(bool activate)
    {
    }

    /// <summary>Called when the character respawns, so the view starts over from the respawn pose.</summary>
    public virtual void CharacterRespawned()
    {
    }

    /// <summary>Places the camera for this frame from the look input (already sensitivity-scaled).</summary>
    public abstract void UpdateCamera(Transform camera, Vector2 lookInput, float deltaTime);
}
