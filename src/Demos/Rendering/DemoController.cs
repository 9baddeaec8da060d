using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using PlayerInput = Engine.Input.Input;

namespace Demos.Rendering;

/// <summary>
/// Walks the demo camera: look with the mouse or the right stick, move with WASD or the left stick, F toggles the
/// flashlight, Interact knocks, Throw opens or closes the door, Menu frees the pointer.
/// </summary>
public sealed class DemoController : Behaviour
{
    private const float LookDegreesPerPixel = 0.12f;
    private const float WalkSpeed = 2.2f;
    private float _yaw;
    private float _pitch;

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        _yaw = e.Y;
        _pitch = e.X > 180 ? e.X - 360 : e.X;
        Cursor.LockState = CursorLockMode.Locked;
    }

    protected override void Update()
    {
        if (PlayerInput.GetButtonDown(InputAction.Menu))
        {
            Cursor.LockState = Cursor.LockState == CursorLockMode.Locked ? CursorLockMode.None : CursorLockMode.Locked;
        }
        var look = PlayerInput.Look;
        _yaw += look.X * LookDegreesPerPixel;
        _pitch = Math.Clamp(_pitch - look.Y * LookDegreesPerPixel, -80f, 80f);
        Transform.Rotation = MathUtil.Euler(_pitch, _yaw, 0f);

        var move = PlayerInput.Move;
        var forward = Transform.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));
        var right = Vector3.Cross(Vector3.UnitY, forward);
        float speed = WalkSpeed * (PlayerInput.GetButton(InputAction.Run) ? 2f : 1f);
        var p = Transform.Position + (right * move.X + forward * move.Y) * speed * Time.DeltaTime;
        Transform.Position = new Vector3(Math.Clamp(p.X, -4.6f, 4.6f), p.Y, Math.Clamp(p.Z, -4.6f, 4.6f));

        if (PlayerInput.GetKeyDown(Key.F)) GetComponent<Flashlight>()?.Toggle();
        if (PlayerInput.GetButtonDown(InputAction.Interact)) AudioSource.PlayClipAtPoint(DemoSounds.Knock(), Transform.Position + forward * 2f);
        if (PlayerInput.GetButtonDown(InputAction.Throw))
        {
            var portal = SceneObject.FindObjectOfType<OcclusionPortal>();
            if (portal is not null)
            {
                portal.Open = !portal.Open;
                // The door swings out of the way while open.
                portal.Transform.LocalScale = portal.Open ? new Vector3(0.1f, 2.2f, 0.08f) : new Vector3(1.9f, 2.2f, 0.08f);
            }
        }
    }
}
