namespace Engine.Animation;

/// <summary>
/// A component that hears the animation events of the animator on its own scene object. Called from the animator's
/// update, in clip-time order, once for each event that playback passed.
/// </summary>
public interface IAnimationEventHandler
{
    void OnAnimationEvent(string name);
}
