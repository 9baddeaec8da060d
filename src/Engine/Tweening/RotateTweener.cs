/*
 * Blends a transform's rotation from its value at the first render to ToEuler; Capture stores that
 * start both as a quaternion and as Euler angles, and Apply uses the form Mode asks for.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Turns a transform, in world or local space, the shortest way or through every Euler degree.</summary>
internal sealed class RotateTweener : PropertyTweener<RotateTweener>
{
    internal Transform? Transform;
    internal bool Local;
    internal RotateMode Mode;
    internal Vector3 ToEuler;
    private Quaternion _from;
    private Quaternion _to;
    private Vector3 _fromEuler;

    internal override void Reset()
    {
        base.Reset();
        Transform = null;
    }

    protected override bool Capture()
    {
        if (EngineHelper.IsNull(Transform)) return false;
        _from = Local ? Transform!.LocalRotation : Transform!.Rotation;
        _to = MathUtil.Euler(ToEuler);
        _fromEuler = MathUtil.ToEuler(_from);
        return true;
    }

    protected override bool Apply(float e)
    {
        if (EngineHelper.IsNull(Transform)) return false;
        // With 0 to 720 on one axis, e = 0.25 gives 180 in the Euler form, while Slerp sees two
        // equal orientations and stays put.
        var q = Mode == RotateMode.Fast
            ? Quaternion.Slerp(_from, _to, e)
            : MathUtil.Euler(_fromEuler + (ToEuler - _fromEuler) * e);
        if (Local) Transform!.LocalRotation = q;
        else Transform!.Rotation = q;
        return true;
    }
}
