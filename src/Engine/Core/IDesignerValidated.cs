namespace Engine.Core;

/// <summary>
/// An object whose designer fields have rules (ranges, minimums). Content calls <see cref="OnValidate"/> right after
/// it has set the fields, before anything wakes, so authored values meet the checks the property setters make.
/// </summary>
public interface IDesignerValidated
{
    /// <summary>Puts every designer field through its property's check (typically by assigning it to itself).</summary>
    void OnValidate();
}
