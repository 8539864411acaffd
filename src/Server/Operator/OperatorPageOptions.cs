using System.Net;
using Microsoft.Extensions.Logging;
using Platform.Backend.Service.Moderation;
using Server.Operator.Ledger;
using Server.Operator.Live;

namespace Server.Operator;

/// <summary>Where the operator's page listens, who may use it, and what it watches and changes.</summary>
public sealed class OperatorPageOptions
{
    public IPAddress Address { get; set; } = IPAddress.Loopback;

    /// <summary>0 lets the system pick a free port (see <see cref="OperatorPage.Port"/>).</summary>
    public int Port { get; set; }

    public required OperatorTokens Tokens { get; set; }

    /// <summary>The relay nodes the live view shows, a row and a line each.</summary>
    public IReadOnlyList<IRelayNode> Relays { get; set; } = [];

    /// <summary>The backend of this process; null when it runs none (the page then shows the relays only).</summary>
    public BackendModeration? Backend { get; set; }

    public IBattleLedgerView Ledger { get; set; } = new NoBattleLedger();

    /// <summary>Adds where the log goes (none when null): every change an operator makes, and every refused token.</summary>
    public Action<ILoggingBuilder>? Logging { get; set; }

    public TimeSpan SampleInterval { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The folder of the page's files (the build copies them there).</summary>
    public string Files { get; set; } = Path.Combine(AppContext.BaseDirectory, "operator");

    public TimeProvider Time { get; set; } = TimeProvider.System;
}
