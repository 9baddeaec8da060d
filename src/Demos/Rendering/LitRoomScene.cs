/*
 * Builds the lit room entirely in code each time the scene registered under Name is loaded. Build
 * sets the scene-wide lighting first, then lays the shell, the lamps, the crate with its spot, the
 * eyes and the camera. Tile places each solid piece and returns it, so that callers can rename it
 * or add a light, while Zone places the ambient volumes. The public points tie the layout
 * together: moving the crate or the spot also moves the shadow, so ShadowPoint and LitPoint must
 * be worked out again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Demos.Rendering;

/// <summary>
/// The lit test room: a hall 6 m wide, 3 m high and 40 m long (x -3..3, z 0..40) built of 2 m tiles, with
/// <see cref="LampCount"/> wall lamps 1.8 m apart along both sides up to z 35, a ceiling spot with a shadow over a crate, a pair of
/// glowing eyes in the unlit far end, an ambient zone per half and a camera with a flashlight at the entrance looking
/// down the hall.
/// </summary>
public static class LitRoomScene
{
    public const string Name = "LitRoom";
    public const int LampCount = 40;

    public static readonly Vector3 CameraStart = new(0f, 1.6f, 1f);
    /// <summary>
    /// The height is half the crate's 0.7 m edge, which rests it on the floor; change both
    /// together.
    /// </summary>
    public static readonly Vector3 CratePosition = new(0f, 0.35f, 7f);
    public static readonly Vector3 ShadowSpotPosition = new(1.6f, 2.9f, 7f);

    /// <summary>Where the crate's shadow falls on the floor (left of the crate), and the same distance to its right.</summary>
    public static readonly Vector3 ShadowPoint = new(-0.75f, 0f, 7f);
    /// <summary>
    /// The line from the spot to this point stays between x 1.6 and 0.75, clear of the crate's
    /// right side at 0.35. The line to ShadowPoint enters the crate's top at about x -0.18, so it
    /// is blocked.
    /// </summary>
    public static readonly Vector3 LitPoint = new(0.75f, 0f, 7.9f);

    /// <summary>
    /// Lies past the lamps' reach: the last pair hangs at z 34.7 with a range of 2.2, which ends at
    /// 36.9.
    /// </summary>
    public static readonly Vector3 EyesPosition = new(0f, 1.5f, 38.5f);

    public static void Register(EngineLoop loop) => loop.Scenes.Code.Register(Name, _ => Build());

    private static void Build()
    {
        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        lighting.AmbientLight = new Color(0.02f, 0.02f, 0.025f);
        lighting.Fog = false;
        // Comes after the colour and fog are set, so that these values are the ones applied.
        lighting.Apply();
        // Each zone is 20 m long, so centres at z 10 and 30 cover 0 to 20 and 20 to 40 and meet in
        // the middle of the hall.
        Zone("Near Half Ambient", new Vector3(0, 1.5f, 10), new Color(0.05f, 0.045f, 0.04f));
        Zone("Far Half Ambient", new Vector3(0, 1.5f, 30), new Color(0.012f, 0.012f, 0.02f));

        var floor = new Material("Floor", new Color(0.75f, 0.7f, 0.65f), TextureKind.Wood) { TextureScale = new Vector2(1, 1) };
        var wall = new Material("Wall", new Color(0.8f, 0.8f, 0.75f), TextureKind.Wallpaper);
        var ceiling = new Material("Ceiling", new Color(0.7f, 0.7f, 0.7f), TextureKind.Plaster);
        // Twenty rows of 2 m tiles centred on z 1, 3 ... 39, with three columns centred on x -2, 0
        // and 2, fill the 6 by 40 m floor without gaps.
        for (int z = 0; z < 20; z++)
        {
            for (int x = 0; x < 3; x++)
            {
                Tile(PrimitiveType.Plane, floor, new Vector3(-2 + x * 2, 0, 1 + z * 2), Vector3.Zero, new Vector3(2, 1, 2));
                // Turned half round the x axis so that the plane faces down into the hall.
                Tile(PrimitiveType.Plane, ceiling, new Vector3(-2 + x * 2, 3, 1 + z * 2), new Vector3(180, 0, 0), new Vector3(2, 1, 2));
            }
            // Walls are 0.2 m thick, so a centre at 3.1 puts the inner face at exactly 3; the end
            // wall at 40.1 does the same for z 40. The entrance side has no wall.
            Tile(PrimitiveType.Box, wall, new Vector3(-3.1f, 1.5f, 1 + z * 2), Vector3.Zero, new Vector3(0.2f, 3, 2));
            Tile(PrimitiveType.Box, wall, new Vector3(3.1f, 1.5f, 1 + z * 2), Vector3.Zero, new Vector3(0.2f, 3, 2));
        }
        Tile(PrimitiveType.Box, wall, new Vector3(0, 1.5f, 40.1f), Vector3.Zero, new Vector3(6, 3, 0.2f));

        var shade = new Material("Lamp Shade", new Color(1f, 0.85f, 0.6f)) { Emission = new Color(0.8f, 0.6f, 0.35f) };
        for (int i = 0; i < LampCount; i++)
        {
            float side = i % 2 == 0 ? -2.85f : 2.85f;
            // Integer division gives lamps i and i + 1 of a pair the same z, one on each side: 0
            // and 1 hang at 0.5, 38 and 39 at 34.7. More than 44 lamps would put a pair at 40.1,
            // inside the end wall.
            var position = new Vector3(side, 2.2f, 0.5f + i / 2 * 1.8f);
            var bulb = Tile(PrimitiveType.Sphere, shade, position, Vector3.Zero, new Vector3(0.12f));
            bulb.GetComponent<MeshRenderer>()!.CastShadows = false;
            var light = bulb.AddComponent<Light>();
            light.Color = new Color(1f, 0.8f, 0.55f);
            // Longer than the 1.8 m spacing, so neighbours on one wall overlap, but too short for
            // lamps on opposite walls, 5.7 m apart, to meet.
            light.Range = 2.2f;
            light.Intensity = 1.1f;
        }

        var crate = Tile(PrimitiveType.Box, new Material("Crate", new Color(0.6f, 0.45f, 0.3f), TextureKind.Wood), CratePosition, Vector3.Zero, new Vector3(0.7f));
        crate.Name = "Crate";
        var spotObject = new SceneObject("Shadow Spot");
        spotObject.Transform.Position = ShadowSpotPosition;
        spotObject.Transform.LookAt(ShadowPoint);
        var spot = spotObject.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(0.9f, 0.95f, 1f);
        spot.Intensity = 6f;
        spot.Range = 7f;
        spot.SpotAngle = 70f;
        spot.InnerSpotAngle = 40f;
        spot.Shadows = true;

        var eyes = new Material("Eyes", new Color(0.2f, 0f, 0f)) { Emission = new Color(1f, 0.08f, 0.05f) };
        Tile(PrimitiveType.Sphere, eyes, EyesPosition + new Vector3(-0.2f, 0, 0), Vector3.Zero, new Vector3(0.22f)).Name = "Left Eye";
        Tile(PrimitiveType.Sphere, eyes, EyesPosition + new Vector3(0.2f, 0, 0), Vector3.Zero, new Vector3(0.22f)).Name = "Right Eye";

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = CameraStart;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 65f;
        cam.NearClipPlane = 0.05f;
        // The end wall is 39 m from the camera's start, well within this distance.
        cam.FarClipPlane = 60f;
        cam.ClearColor = new Color(0f, 0f, 0f);
        camera.AddComponent<Flashlight>();
    }

    private static void Zone(string name, Vector3 center, Color ambient)
    {
        var zone = new SceneObject(name).AddComponent<AmbientZone>();
        zone.Center = center;
        zone.Size = new Vector3(6, 3, 20);
        zone.BlendDistance = 2f;
        zone.Ambient = ambient;
    }

    /// <summary>
    /// Creates an unparented primitive named after its type; the angles are in degrees.
    /// </summary>
    private static SceneObject Tile(PrimitiveType type, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var obj = Primitives.Create(type, material, type.ToString());
        obj.Transform.Position = position;
        obj.Transform.LocalRotation = MathUtil.Euler(euler.X, euler.Y, euler.Z);
        obj.Transform.LocalScale = scale;
        return obj;
    }
}
