/*
 * Drives one vector property of a transform: Capture stores the start value that Apply later
 * blends from, so it has to run first, and both return false once the transform is gone.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Moves or scales a transform.</summary>
internal sealed class Vector3Tweener : PropertyTweener<Vector3Tweener>
{
    internal Transform? Transform;
    internal Vector3Property Property;
    internal Vector3 From;
    internal Vector3 To;

    internal override void Reset()
    {
        base.Reset();
        // Drops the reference so a pooled body does not keep the transform alive; the other fields
        // are overwritten on reuse.
        Transform = null;
    }

    protected override bool Capture()
    {
        if (EngineHelper.IsNull(Transform)) return false;
        From = Property switch
        {
            Vector3Property.Position => Transform!.Position,
            Vector3Property.LocalPosition => Transform!.LocalPosition,
            _ => Transform!.LocalScale,
        };
        return true;
    }

    protected override bool Apply(float e)
    {
        if (EngineHelper.IsNull(Transform)) return false;
        // Not clamped: from 2 to 6, an e of 1.25 gives 7.
        var v = From + (To - From) * e;
        switch (Property)
        {
            case Vector3Property.Position: Transform!.Position = v; break;
            case Vector3Property.LocalPosition: Transform!.LocalPosition = v; break;
            default: Transform!.LocalScale = v; break;
        }
        return true;
    }
}
