using System.Numerics;

namespace Modules.Audio;

/// <summary>A sound that started: its clip and, for a positional sound, where it plays.</summary>
public readonly record struct SoundStart(string ClipName, Vector3? Position);
