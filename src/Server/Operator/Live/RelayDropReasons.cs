namespace Server.Operator.Live;

/// <summary>The reasons a relay drops or refuses, in the order the page lists them, each with its total in a reading.</summary>
public static class RelayDropReasons
{
    public static readonly (string Label, Func<RelayNodeReading, long> Total)[] All =
    [
        ("messages refused (malformed, not allowed, too many)", r => r.MessagesRefused),
        ("slow clients dropped", r => r.SlowClientsDropped),
        ("joins refused: server full", r => r.JoinsRefusedFull),
        ("malformed datagrams", r => r.BadDatagrams),
    ];
}
