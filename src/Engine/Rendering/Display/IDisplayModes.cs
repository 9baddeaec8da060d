namespace Engine.Rendering;

/// <summary>Window modes the backend can change while the game runs.</summary>
public interface IDisplayModes
{
    bool Fullscreen { get; set; }

    bool VSync { get; set; }
}
