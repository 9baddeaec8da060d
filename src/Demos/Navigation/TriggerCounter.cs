using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Demos.Navigation;

/// <summary>Counts how often colliders enter and leave its trigger and how many are inside now.</summary>
public sealed class TriggerCounter : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public int Entered { get; private set; }

    public int Exited { get; private set; }

    public int Inside => Entered - Exited;

    public void OnTriggerEnter(Collider other) => Entered++;

    public void OnTriggerExit(Collider other) => Exited++;
}
