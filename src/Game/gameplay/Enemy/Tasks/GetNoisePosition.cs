/*
 * Asks the injected NoiseManager for its noise and turns the answer into a parameter value plus a
 * success or failure result.
 */
using System.Numerics;
using Engine.Behaviours;
using Engine.Injection;
using Modules.Noise;

namespace Modules.AI;

/// <summary>Action: writes the position of the current noise into <c>toVector3</c>; fails when no noise is current.</summary>
public sealed class GetNoisePosition : ActionTask
{
    private BBParameter<Vector3> toVector3 = new();
    private NoiseManager? _noiseManager;

    public override string Info => $"{toVector3.Describe()} = noise position";

    [Inject]
    public void Construct(NoiseManager noiseManager) => _noiseManager = noiseManager;

    protected override void OnExecute()
    {
        var noise = (_noiseManager ?? throw new InvalidOperationException("no NoiseManager was injected")).GetNoise();
        if (noise is null)
        {
            // On failure toVector3 keeps its earlier value, so the result must be checked before
            // the position is used.
            EndAction(false);
            return;
        }
        // Written before EndAction, so the position is in place when success is reported.
        toVector3.Value = noise.Position;
        EndAction(true);
    }
}
