namespace Platform.Engine.Scheduling;

/// <summary>A handle to a delayed call; default is "no call".</summary>
public readonly record struct ScheduledCall(long Id)
{
    public bool IsNone => Id == 0;
}
