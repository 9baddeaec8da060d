using Engine.Cameras;
using Engine.Core;

namespace Engine.Timeline;

/// <summary>
/// Shots of virtual cameras: inside a shot its camera is live (and, with a priority above the player's, drives the
/// view), outside every shot the track's cameras are off. The camera brain makes the cut or the blend.
/// </summary>
public sealed class CameraShotTrack : TimelineTrack
{
    public List<CameraShot> Shots = new();

    public override float End => Shots.Count == 0 ? 0f : Shots.Max(s => s is null ? 0f : s.Start + s.Duration);

    internal override TrackPlayer? Bind(TrackBinder binder)
    {
        var clips = Shots.Select(s => s is null ? null! : new TimelineClip { Start = s.Start, Duration = s.Duration }).ToArray();
        if (!binder.ClipsUsable(clips) || !binder.InOrder(clips.Select(c => c.Start).ToArray(), "shot")) return null;
        var cameras = new VirtualCamera[Shots.Count];
        for (var i = 0; i < Shots.Count; i++)
        {
            var found = binder.Resolve(Shots[i].Camera);
            var camera = found?.GetComponent<VirtualCamera>();
            if (camera is null) return binder.Skip(found is null ? $"shot {i}: no object '{Shots[i].Camera}'" : $"shot {i}: '{Shots[i].Camera}' has no VirtualCamera");
            cameras[i] = camera;
        }
        return new Player(clips, Shots.ToArray(), cameras);
    }

    private sealed class Player : TrackPlayer
    {
        private readonly TimelineClip[] _clips;
        private readonly CameraShot[] _shots;
        private readonly VirtualCamera[] _cameras;
        private readonly (VirtualCamera Camera, bool Enabled, CameraBlend Blend)[] _before;

        public Player(TimelineClip[] clips, CameraShot[] shots, VirtualCamera[] cameras)
        {
            _clips = clips;
            _shots = shots;
            _cameras = cameras;
            _before = cameras.Distinct().Select(c => (c, c.Enabled, c.BlendIn)).ToArray();
        }

        public override void Evaluate(float time)
        {
            var live = -1;
            for (var i = 0; i < _clips.Length; i++)
            {
                if (_clips[i].Contains(time)) live = i;
            }
            // Cameras of other shots go off first, so a camera used by two shots is on when one of them is live.
            for (var i = 0; i < _cameras.Length; i++)
            {
                if (live < 0 || _cameras[i] != _cameras[live]) Set(_cameras[i], false);
            }
            if (live < 0) return;
            var camera = _cameras[live];
            if (camera.IsDestroyed) return;
            if (!camera.Enabled) camera.BlendIn = new CameraBlend(_shots[live].Blend, Math.Max(0f, _shots[live].BlendTime));
            Set(camera, true);
        }

        public override void Restore()
        {
            foreach (var (camera, enabled, blend) in _before)
            {
                if (camera.IsDestroyed) continue;
                camera.Enabled = enabled;
                camera.BlendIn = blend;
            }
        }

        private static void Set(Behaviour camera, bool on)
        {
            if (!camera.IsDestroyed && camera.Enabled != on) camera.Enabled = on;
        }
    }
}
