namespace Modules.Settings;

/// <summary>Text resources shipped with the game, looked up by name.</summary>
public interface ITextResources
{
    /// <summary>The resource's text, or null when the game ships no resource of that name.</summary>
    string? Load(string name);
}
