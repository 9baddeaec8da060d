/*
 * Passes the object held by t to the injected NoiseManager and returns its answer unchanged.
 */
using Engine.Behaviours;
using Engine.Core;
using Engine.Injection;
using Modules.Noise;

namespace Modules.AI;

/// <summary>Condition: whether a current noise reaches the listening scene object <c>t</c>.</summary>
public sealed class CanHearNoise : ConditionTask
{
    private BBParameter<SceneObject?> t = new();
    private NoiseManager? _noiseManager;

    public override string Info => $"Can Hear ({t.Describe()})";

    [Inject]
    public void Construct(NoiseManager noiseManager) => _noiseManager = noiseManager;

    /// <summary>
    /// Throws when no manager was injected instead of answering false, so a missing service is not
    /// mistaken for silence.
    /// </summary>
    protected override bool OnCheck() =>
        (_noiseManager ?? throw new InvalidOperationException("no NoiseManager was injected")).CanHearNoise(t.Value);
}
