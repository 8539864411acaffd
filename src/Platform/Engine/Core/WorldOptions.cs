using Platform.Engine.Device;
using Platform.Engine.Logging;
using Platform.Engine.Prefs;

namespace Platform.Engine.Core;

/// <summary>What a host gives the world it runs.</summary>
public sealed class WorldOptions
{
    public IPreferences? Preferences { get; init; }

    public IDeviceServices? Device { get; init; }

    /// <summary>The log to use, so a host can report what happened before the world existed (e.g. a preferences file set aside).</summary>
    public EngineLog? Log { get; init; }

    /// <summary>Whether a log the world creates itself starts switched on.</summary>
    public bool LogEnabled { get; init; } = true;

    /// <summary>Fixed steps run at most this many times per frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;
}
