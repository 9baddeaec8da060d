/*
 * Moves a target and its children through keyed local positions, rotations and scales. Bind checks
 * the keys, finds the transforms and builds a Player, whose bindings remember the pose found at
 * that moment. Evaluate then writes sampled values at a given time, and Restore writes the
 * remembered pose back. One unusable value refuses the whole track, because Bind returns at the
 * first fault.
 */
using Engine.Animation;
using Engine.Core;

namespace Engine.Timeline;

/// <summary>
/// Keyed local transform values of the target and its children (the animator's keyed tracks: path, property,
/// interpolation, keys). Before the first key a value holds the first key, after the last one the last key; the
/// placed pose comes back at stop.
/// </summary>
public sealed class TransformAnimationTrack : TimelineTrack
{
    public List<TransformTrack> Tracks = new();

    public override float End
    {
        get
        {
            var end = 0f;
            foreach (var t in Tracks)
            {
                // The director reads the asset's length before it binds, so this runs on unchecked
                // keys and has to step over null entries and non-finite times.
                if (t?.Keys is null) continue;
                foreach (var k in t.Keys) if (k is not null && float.IsFinite(k.Time)) end = Math.Max(end, k.Time);
            }
            return end;
        }
    }

    private AnimationClip? _clip;

    internal override TrackPlayer? Bind(TrackBinder binder)
    {
        for (var i = 0; i < Tracks.Count; i++)
        {
            // A null entry is refused here as having no keys, which lets the later loops use
            // Tracks[i] without a check.
            var keys = Tracks[i]?.Keys;
            if (keys is null || keys.Count == 0) return binder.Skip($"keyed value {i} has no keys");
            if (keys.Any(k => k is null)) return binder.Skip($"keyed value {i} has an empty key");
            // InOrder has already logged the reason, so a plain null is enough.
            if (!binder.InOrder(keys.Select(k => k.Time).ToArray(), $"key of value {i}:")) return null;
        }
        var target = binder.Target();
        if (target is null) return null;
        var bound = new (Transform Transform, int Track)[Tracks.Count];
        for (var i = 0; i < Tracks.Count; i++)
        {
            var path = Tracks[i].Path ?? "";
            var t = path.Length == 0 ? target.Transform : target.Transform.Find(path);
            if (t is null) return binder.Skip($"keyed value {i}: '{target.Name}' has no child '{path}'");
            bound[i] = (t, i);
        }
        // Made on the first successful lookup and kept for later binds; it holds the same list as
        // this track, not a copy.
        _clip ??= new AnimationClip { Tracks = Tracks };
        var data = ClipData.Of(_clip, binder.Director.SceneObject.Name, _ => { });
        return new Player(bound.Select(b => new Binding(b.Transform, data.Tracks[b.Track])).ToArray());
    }

    private sealed class Binding(Transform target, TrackData track)
    {
        public readonly Transform Target = target;
        public readonly TrackData Track = track;
        /// <summary>
        /// Read while binding, before any Evaluate, so several bindings on one transform (say
        /// position and scale) hold the same pose and can restore in any order.
        /// </summary>
        public readonly System.Numerics.Vector3 Position = target.LocalPosition;
        public readonly System.Numerics.Quaternion Rotation = target.LocalRotation;
        public readonly System.Numerics.Vector3 Scale = target.LocalScale;
    }

    private sealed class Player(Binding[] bindings) : TrackPlayer
    {
        public override void Evaluate(float time)
        {
            foreach (var b in bindings)
            {
                if (b.Target.IsDestroyed) continue;
                var v = b.Track.Sample(time);
                switch (b.Track.Property)
                {
                    case AnimatedProperty.Position: b.Target.LocalPosition = v; break;
                    case AnimatedProperty.Scale: b.Target.LocalScale = v; break;
                    // Every other property is taken as a rotation, with the sampled vector as
                    // Euler angles.
                    default: b.Target.LocalRotation = MathUtil.Euler(v); break;
                }
            }
        }

        public override void Restore()
        {
            foreach (var b in bindings)
            {
                if (b.Target.IsDestroyed) continue;
                b.Target.LocalPosition = b.Position;
                b.Target.LocalRotation = b.Rotation;
                b.Target.LocalScale = b.Scale;
            }
        }
    }
}
