using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>Records the animation events of its object with the game time they came at; can act on one of them.</summary>
public sealed class EventProbe : Behaviour, IAnimationEventHandler
{
    public List<(string Name, float At)> Heard { get; } = new();

    public IEnumerable<string> Names => Heard.Select(h => h.Name);

    public Action<string>? OnEvent { get; set; }

    public void OnAnimationEvent(string name)
    {
        Heard.Add((name, Time.GameTime));
        OnEvent?.Invoke(name);
    }
}
