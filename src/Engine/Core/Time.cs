namespace Engine.Core;

/// <summary>Clocks of the running engine loop. Game time stops when <see cref="TimeScale"/> is 0; unscaled time does not.</summary>
public static class Time
{
    private static TimeState S => EngineLoop.Require().TimeState;

    /// <summary>Seconds of game time since start-up (scaled). Inside a fixed step: the time of that step.</summary>
    public static float GameTime => S.InFixedStep ? (float)S.FixedTime : (float)S.GameTime;

    /// <summary>Scaled seconds of the last frame; inside a fixed step the fixed step length.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;

    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public static float FixedTime => (float)S.FixedTime;

    public static float UnscaledTime => (float)S.UnscaledTime;

    /// <summary><see cref="UnscaledTime"/> at full precision; the clock the engine's real-time waits compare.</summary>
    public static double UnscaledTimeAsDouble => S.UnscaledTime;

    /// <summary>Game time at full precision outside fixed steps; the clock the engine's game-time waits compare.</summary>
    public static double GameTimeAsDouble => S.InFixedStep ? S.FixedTime : S.GameTime;

    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Real seconds since the loop started, uncapped and unscaled.</summary>
    public static float RealtimeSinceStartup => (float)S.RealTime;

    public static double RealtimeSinceStartupAsDouble => S.RealTime;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be finite and not negative.");
    }

    /// <summary>Number of the current frame, starting at 1 for the first frame.</summary>
    public static int FrameCount => S.FrameCount;

    /// <summary>Longest frame that game time advances by; longer frames are cut to it.</summary>
    public static float MaximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = value;
    }

    public static bool InFixedStep => S.InFixedStep;
}

internal sealed class TimeState
{
    public double GameTime;
    public float DeltaTime;
    public float FixedDeltaTime = 0.02f;
    public double FixedTime;
    public double UnscaledTime;
    public float UnscaledDeltaTime;
    public double RealTime;
    public float TimeScale = 1f;
    public int FrameCount;
    public float MaximumDeltaTime = 1f / 3f;
    public bool InFixedStep;
    public double FixedAccumulator;
}
