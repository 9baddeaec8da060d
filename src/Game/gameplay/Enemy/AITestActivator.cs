using Engine.Core;

namespace Modules.AI;

/// <summary>A developer helper: its object stays active after wake only while the prompt-message switch is on.</summary>
public sealed class AITestActivator : Behaviour
{
    protected override void Awake() => SceneObject.SetActive(PromptMessage.IsPromptMessageActive);
}
