using Platform.Engine.Device;
using Platform.Engine.Prefs;

namespace Platform.Engine.Core;

/// <summary>What a host gives the world it runs.</summary>
public sealed class WorldOptions
{
    public IPreferences? Preferences { get; init; }

    public IDeviceServices? Device { get; init; }

    public bool LogEnabled { get; init; } = true;

    /// <summary>Fixed steps run at most this many times per frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;
}
