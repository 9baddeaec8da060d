namespace Engine.Animation;

/// <summary>One point of an <see cref="AnimationCurve"/>.</summary>
public struct CurveKey
{
    public CurveKey(float time, float value)
    {
        Time = time;
        Value = value;
    }

    public float Time { get; set; }

    public float Value { get; set; }
}
