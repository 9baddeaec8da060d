namespace Modules.Cinematics;

/// <summary>A cinematic view: popping it from its scene's view pool plays it; <see cref="Completed"/> is raised when it stops.</summary>
public interface ICinematic
{
    string Id { get; }

    event Action? Completed;

    void Play();
}
