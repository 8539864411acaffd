namespace Platform.Engine.Scheduling;

/// <summary>
/// The engine's clock. All logic time comes from here; nothing in the game or the engine reads
/// the wall clock.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one fixed physics step, in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Seconds since the world started, advanced once per frame.</summary>
    public double Time { get; internal set; }

    /// <summary>Length of the current frame; inside a fixed step, the fixed step's length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Length of the current frame, in seconds, whatever phase is running.</summary>
    public float FrameDeltaTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public long FixedStepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// The frame's fixed steps are over: its frame updates, delayed calls, tweens, animators and
    /// late updates run. False from the frame's start (pumps, input) through its fixed steps.
    /// </summary>
    public bool AfterFixedSteps { get; internal set; }

    /// <summary>The frame rate the host should aim for.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
