using Platform.Backend.Service.Moderation;
using Server.Operator.Live;

namespace Server.Operator.Api;

/// <summary>
/// The live view: the sampling interval, the relay nodes' names, the drop reasons in the order
/// of each sample's drops, the samples asked for, the last health check, and whether this server
/// runs a backend.
/// </summary>
public sealed record LiveView(double IntervalSeconds, string[] Nodes, string[] DropReasons, List<LiveSample> Samples, StorageHealth? Health,
    bool Backend);
