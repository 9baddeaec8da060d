namespace Engine.Characters.Input;

/// <summary>Edges and timings of one button across frames.</summary>
internal sealed class ButtonTracker
{
    public bool Held;
    public bool Down;
    public bool Up;
    public bool DoublePress;
    public bool Tap;
    public float DownTime = float.NegativeInfinity;
    public float LastDownTime = float.NegativeInfinity;
    public float ReleasedHeldFor;

    public void Advance(bool pressed, float now, float doublePressTime, float tapTime)
    {
        Down = pressed && !Held;
        Up = !pressed && Held;
        DoublePress = false;
        Tap = false;
        if (Down)
        {
            DoublePress = now - LastDownTime <= doublePressTime;
            // A completed double press starts a new count, so a triple press is one double press and a single.
            LastDownTime = DoublePress ? float.NegativeInfinity : now;
            DownTime = now;
        }
        if (Up)
        {
            ReleasedHeldFor = now - DownTime;
            Tap = ReleasedHeldFor <= tapTime;
        }
        Held = pressed;
    }

    public float HeldFor(float now) => Held ? now - DownTime : 0f;
}
