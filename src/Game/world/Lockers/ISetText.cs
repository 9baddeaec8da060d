namespace Modules.Lockers;

/// <summary>Something that shows a text the game sets.</summary>
public interface ISetText
{
    /// <summary>Replaces the text shown.</summary>
    void SetText(string text);
}
