namespace Net.Bench;

/// <summary>Where a load run is: the load threads read it to know whether to send and whether to record.</summary>
public enum LoadPhase
{
    /// <summary>Sending, nothing recorded yet (the servers' code compiles, the queues fill).</summary>
    WarmingUp,

    /// <summary>Sending and recording.</summary>
    Measuring,

    /// <summary>No more sending; what is on its way still arrives.</summary>
    Draining,

    /// <summary>The threads end.</summary>
    Stopped,
}
