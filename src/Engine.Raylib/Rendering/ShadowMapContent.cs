using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// What one depth map was last drawn from: the light's view and projection, the map size and every caster (mesh,
/// mesh version, transform, in drawing order). A map whose light and casters have not moved since is kept as it is,
/// so a still designer spot (or a flashlight held still) costs no depth pass. Grows to the largest caster set, then
/// allocates nothing.
/// </summary>
internal sealed class ShadowMapContent
{
    private Matrix4x4 _view;
    private float _fieldOfView, _near, _far;
    private int _size;
    private bool _valid;
    private (int Id, int Version, int Count)[] _batches = new (int, int, int)[16];
    private int _batchCount;
    private Matrix4x4[] _transforms = new Matrix4x4[256];

    /// <summary>Whether the map already holds exactly what <paramref name="shadow"/> would draw into it.</summary>
    public bool Matches(RenderShadow shadow, int size)
    {
        if (!_valid || size != _size || shadow.View != _view || shadow.FieldOfView != _fieldOfView
            || shadow.NearClip != _near || shadow.FarClip != _far || shadow.Casters.Count != _batchCount)
        {
            return false;
        }
        int t = 0;
        for (int b = 0; b < _batchCount; b++)
        {
            var batch = shadow.Casters[b];
            var (id, version, count) = _batches[b];
            if (batch.Mesh.Id != id || batch.Mesh.Version != version || batch.Count != count) return false;
            if (!batch.Transforms.SequenceEqual(_transforms.AsSpan(t, count))) return false;
            t += count;
        }
        return true;
    }

    /// <summary>Called after the map was drawn from <paramref name="shadow"/>.</summary>
    public void Remember(RenderShadow shadow, int size)
    {
        _size = size;
        _view = shadow.View;
        _fieldOfView = shadow.FieldOfView;
        _near = shadow.NearClip;
        _far = shadow.FarClip;
        _batchCount = shadow.Casters.Count;
        if (_batches.Length < _batchCount) Array.Resize(ref _batches, Math.Max(_batchCount, _batches.Length * 2));
        int total = 0;
        for (int b = 0; b < _batchCount; b++) total += shadow.Casters[b].Count;
        if (_transforms.Length < total) Array.Resize(ref _transforms, Math.Max(total, _transforms.Length * 2));
        int t = 0;
        for (int b = 0; b < _batchCount; b++)
        {
            var batch = shadow.Casters[b];
            _batches[b] = (batch.Mesh.Id, batch.Mesh.Version, batch.Count);
            batch.Transforms.CopyTo(_transforms.AsSpan(t));
            t += batch.Count;
        }
        _valid = true;
    }

    /// <summary>The map's texture was made again (or lost): it must be drawn.</summary>
    public void Forget() => _valid = false;
}
