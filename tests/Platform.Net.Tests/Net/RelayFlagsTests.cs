/*
 * Checks how ServerSettings.From works out the relay's player ceiling from the arguments and a
 * variable lookup. The lookup is passed in as a function, so no case has to set an environment
 * variable of the process.
 */
using Platform.Net.Relay;
using Server;

namespace Platform.Net.Tests.Net;

/// <summary>The server program's settings of the relay.</summary>
public sealed class RelayFlagsTests
{
    [Theory]
    [InlineData(new string[0], null, 10_000)]
    [InlineData(new[] { "--relay-max-players", "6000" }, null, 6000)]
    [InlineData(new string[0], "7500", 7500)]
    [InlineData(new[] { "--relay-max-players", "6000" }, "7500", 6000)]
    public void The_player_ceiling_comes_from_its_flag_then_its_variable_then_the_relays_default(string[] args, string? variable, int expected)
    {
        var settings = ServerSettings.From(args, name => name == "RELAY_MAX_PLAYERS" ? variable : null);

        Assert.Equal(expected, settings.RelayMaxPlayers);
        // Compares with the relay's own default as well as the literal, so the two defaults cannot
        // drift apart unnoticed.
        Assert.Equal(new RelayOptions().MaxClients, ServerSettings.From([], _ => null).RelayMaxPlayers);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("many")]
    public void A_player_ceiling_that_is_not_a_positive_count_is_refused_with_its_flag_named(string value)
    {
        // The lookup gives null, so the refused value can only have come from the flag.
        var error = Assert.Throws<ArgumentException>(() => ServerSettings.From(["--relay-max-players", value], _ => null));

        Assert.Contains(value, error.Message);
        Assert.Contains("--relay-max-players", ServerSettings.Usage);
    }
}
