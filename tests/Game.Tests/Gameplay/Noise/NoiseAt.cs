using System.Numerics;
using Modules.Noise;

namespace Game.Tests.Gameplay.Noise;

/// <summary>A noise at a fixed point of a given zone.</summary>
public sealed record NoiseAt(Vector3 Position, int HearingZone) : INoiseSource;
