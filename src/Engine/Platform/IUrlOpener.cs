namespace Engine.Platform;

/// <summary>Shows a web address to the player, normally in the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Starts showing <paramref name="url"/> (already checked to be an absolute http or https address); false when that failed.</summary>
    bool Open(Uri url);
}
