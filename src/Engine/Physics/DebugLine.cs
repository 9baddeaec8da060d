using System.Drawing;
using System.Numerics;

namespace Engine.Physics;

/// <summary>A coloured world-space line segment of a debug overlay.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
