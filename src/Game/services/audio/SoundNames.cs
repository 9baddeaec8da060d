/*
 * Holds the string keys by which game code asks the audio system for clips. NativeAudioSystem
 * looks them up with an ordinal comparer, so a name must match the clip's name exactly, case and
 * slashes included. Footstep builds its key from parts without checking the surface: "Wood" with
 * run true gives "event:/Footsteps/Wood/Run".
 */
namespace Modules.Audio;

/// <summary>Names of the clips the game's code asks for; designer fields may name any clip of the table.</summary>
public static class SoundNames
{
    public const string ButtonClick = "event:/UI/ButtonClick";
    public const string ButtonHover = "event:/UI/ButtonHover";
    public const string Back = "event:/UI/Back";

    public const string DoorOpen = "event:/Doors/Open";
    public const string DoorClose = "event:/Doors/Close";
    public const string DoorSlam = "event:/Doors/Slam";
    public const string DoorLocked = "event:/Doors/Locked";
    public const string Unlock = "event:/Doors/Unlock";

    public const string Creak = "event:/World/Creak";
    public const string HingeCreak = "event:/World/HingeCreak";
    public const string GlassBreak = "event:/Break/Glass";
    public const string CeramicBreak = "event:/Break/Ceramic";
    public const string Impact = "event:/World/Impact";
    public const string Pickup = "event:/Player/Pickup";
    public const string Heartbeat = "event:/Player/Heartbeat";

    public const string EnemyStep = "event:/Enemy/Step";
    public const string EnemyBreath = "event:/Enemy/Breath";

    public const string StingerSpotted = "event:/Stingers/Spotted";
    public const string StingerCatch = "event:/Stingers/Catch";
    public const string StingerReveal = "event:/Stingers/Reveal";

    /// <summary>
    /// The installer takes this as its default start-up theme, so a clip of this name is made
    /// first. While indoor music is on, a clip named "nocturne_ilsa_indoor" is played in its place
    /// if the table has one.
    /// </summary>
    public const string MenuTheme = "nocturne_ilsa";
    public const string HouseTheme = "house_drone";
    public const string ChaseTheme = "chase_theme";

    /// <summary>"event:/Footsteps/Wood/Walk" and the like: one clip per surface and gait.</summary>
    public static string Footstep(string surface, bool run) => $"event:/Footsteps/{surface}/{(run ? "Run" : "Walk")}";
}
