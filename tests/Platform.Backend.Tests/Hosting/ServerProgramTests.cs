/*
 * Exercises the server program from the outside, as a child process, and its title-data command,
 * both as a process and by direct calls to TitleDataCommand. The command and the server get the
 * same storage options from one TestBackend, which is how a value written by one is seen by the
 * other. The process tests learn the port from the server's output, talk to it through Device,
 * then terminate it and check exit code and log. The in-process tests capture output in string
 * writers instead.
 */
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;
using Server;

namespace Platform.Backend.Tests.Hosting;

public sealed class ServerProgramTests
{
    [SkippableTheory]
    [InlineData(Storage.SqliteMemory)]
    [InlineData(Storage.PostgresMemory)]
    public async Task Title_data_set_with_the_command_reaches_the_clients_of_the_running_server_which_stops_cleanly_on_sigterm(Storage storage)
    {
        await using var data = await TestBackend.CreateAsync(storage);
        var (options, environment) = data.ServerProgramOptions();
        // Set before the server starts, so the first read below proves that a starting server
        // picks up stored title data.
        Assert.Equal(0, (await ServerProcess.RunAsync(["title-data", "set", "AndroidVersion", "1.2", .. options], environment)).ExitCode);

        using var server = ServerProcess.Start(
            ["--relay-address", "127.0.0.1", "--relay-port", "0", "--backend-address", "127.0.0.1", "--backend-port", "0", .. options], environment);
        var port = server.WaitForLine(@"Backend listening on 127\.0\.0\.1:(\d+)").Groups[1].Value;
        using var device = new Device(new Uri($"http://127.0.0.1:{port}/"));
        device.SignUp("reads-the-title-data");
        Assert.Equal("1.2", device.Ok<TitleDataResponse>(device.Backend.GetTitleData).Data["AndroidVersion"]);

        // Changed while the server runs: its next answer has the new value.
        Assert.Equal(0, (await ServerProcess.RunAsync(["title-data", "set", "AndroidVersion", "1.3", .. options], environment)).ExitCode);
        // Listed by a separate process, so the new value must be in the shared storage and not
        // just in the server's memory.
        var list = await ServerProcess.RunAsync(["title-data", "list", .. options], environment);
        Assert.Equal(0, list.ExitCode);
        Assert.Contains("\"AndroidVersion\": \"1.3\"", list.Output);
        Assert.Equal("1.3", device.Ok<TitleDataResponse>(device.Backend.GetTitleData).Data["AndroidVersion"]);

        // The exit code and the closing log line are read only after the process has ended, when
        // its output is complete.
        server.Terminate();
        Assert.Equal(0, await server.WaitForExitAsync());
        Assert.Contains("Backend stopped.", server.Output);
    }

    [Fact]
    public async Task A_server_given_the_relay_s_key_in_a_file_signs_passes_with_it_and_counts_the_relay_s_reports_never_printing_it()
    {
        await using var data = await TestBackend.CreateAsync(Storage.SqliteMemory);
        var (options, environment) = data.ServerProgramOptions();
        // 32 random bytes for each run, so finding this text in the server's output could not be a
        // coincidence.
        var secret = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        // Kept beside the SQLite file, in the directory that belongs to this test's data.
        var file = Path.Combine(Path.GetDirectoryName(data.SqlitePath)!, "relay.key");
        await File.WriteAllTextAsync(file, secret);
        // The test parses the same text the server reads from the file, so it can check the
        // server's passes and sign reports as the relay would.
        var key = RelayKey.Parse(secret);

        using var server = ServerProcess.Start(
            ["--relay-address", "127.0.0.1", "--relay-port", "0", "--backend-address", "127.0.0.1", "--backend-port", "0", "--relay-key-file", file, .. options],
            environment);
        var address = new Uri($"http://127.0.0.1:{server.WaitForLine(@"Backend listening on 127\.0\.0\.1:(\d+)").Groups[1].Value}/");
        using var winner = new Device(address);
        var winnerId = winner.SignUp("winner");
        using var loser = new Device(address);
        var loserId = loser.SignUp("loser");
        // The pass was issued by the server process; it checks out here only if the server signed
        // it with the key from the file, and it must name the player who holds it.
        Assert.Equal(RelayPassStatus.Valid, RelayPass.Check(key, winner.Client.RelayPass, DateTimeOffset.UtcNow, out var passed));
        Assert.Equal(winnerId, passed);

        // The game's rule: a knock-out in 10 s with the bar full.
        Assert.Equal(System.Net.HttpStatusCode.NoContent,
            await Relay.ReportAsync(address, key, Relay.Win(winnerId, loserId, winnerHp: 100, fightSeconds: 10)));
        // Signed with a freshly generated key and with the roles swapped: were it counted, the
        // loser would gain a win, which the two checks below would show.
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, await Relay.ReportAsync(address, RelayKey.Generate(), Relay.Win(loserId, winnerId)));
        // Exactly one entry for the winner, at 15, from the single accepted report.
        Assert.Equal([(winnerId, 15)], LedgerBackend.Board(loser).Where(e => e.Id == winnerId));
        // The loser posts 500 but is expected to hold 0, so what a client claims doesn't count
        // beside the relay's reports.
        Assert.Equal(0, LedgerBackend.HeldRate(loser, posted: 500));

        server.Terminate();
        Assert.Equal(0, await server.WaitForExitAsync());
        // The log names the key's file, which shows the key was really loaded from there; the next
        // check then means that it was used and still not printed.
        Assert.Contains(server.Output, line => line.Contains("relay key from " + file, StringComparison.Ordinal));
        Assert.DoesNotContain(server.Output, line => line.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_removed_key_is_gone_and_removing_it_again_says_there_is_none()
    {
        await using var data = await TestBackend.CreateAsync(Storage.SqliteMemory);
        var (options, _) = data.ServerProgramOptions();
        // A non-ASCII value goes through the same set and remove as a plain one.
        Assert.Equal(0, await Run(["set", "Notice", "お知らせ", .. options]));
        Assert.Equal(0, await Run(["set", "AndroidVersion", "1.2", .. options]));
        Assert.Equal(0, await Run(["remove", "Notice", .. options]));
        var again = new StringWriter();
        // Removing an absent key is no failure: the exit code stays 0 and only the message tells
        // the difference.
        Assert.Equal(0, await TitleDataCommand.RunAsync(["remove", "Notice", .. options], _ => null, again, TextWriter.Null));
        Assert.Contains("has no title data Notice", again.ToString());

        var list = new StringWriter();
        Assert.Equal(0, await TitleDataCommand.RunAsync(["list", .. options], _ => null, list, TextWriter.Null));
        // Compares the whole listing, so a leftover Notice entry would fail it; line endings are
        // normalised because they differ between platforms.
        Assert.Equal("{\n  \"AndroidVersion\": \"1.2\"\n}", list.ToString().Trim().ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Arguments placed before the storage options. They cover no verb, an unknown verb, missing
    /// operands, an empty key, a control character in a key, and a key and a value each one
    /// character over its limit. The last row is a proper set with a bad server option, which must
    /// be refused before anything is written.
    /// </summary>
    public static TheoryData<string[]> RefusedCommands =>
    [
        [],
        ["get", "AndroidVersion"],
        ["set", "AndroidVersion"],
        ["set", "", "1.2"],
        ["set", "Tab\tKey", "1.2"],
        ["set", new string('k', BackendLimits.MaxTitleDataKeyLength + 1), "1.2"],
        ["set", "AndroidVersion", new string('v', BackendLimits.MaxTitleDataValueLength + 1)],
        ["set", "AndroidVersion", "1.2", "--rate-limit", "lots"],
        ["remove"],
    ];

    [Theory]
    [MemberData(nameof(RefusedCommands))]
    public async Task A_malformed_command_says_why_with_exit_code_2_and_changes_nothing(string[] command)
    {
        await using var data = await TestBackend.CreateAsync(Storage.SqliteMemory);
        var (options, _) = data.ServerProgramOptions();
        // A known value to start from: several rows try to write 1.2 to this same key, so a write
        // that slipped through would show in the listing at the end.
        Assert.Equal(0, await Run(["set", "AndroidVersion", "1.0", .. options]));
        var error = new StringWriter();
        // Exit code 2 marks a refused command, with the reason on the error writer, which is the
        // last argument.
        Assert.Equal(2, await TitleDataCommand.RunAsync([.. command, .. options], _ => null, TextWriter.Null, error));
        Assert.NotEmpty(error.ToString().Trim());

        var list = new StringWriter();
        Assert.Equal(0, await TitleDataCommand.RunAsync(["list", .. options], _ => null, list, TextWriter.Null));
        Assert.Contains("\"AndroidVersion\": \"1.0\"", list.ToString());
    }

    /// <summary>
    /// Runs the command in this process with every environment variable unset and its output
    /// discarded, for steps where only the exit code matters.
    /// </summary>
    private static Task<int> Run(string[] command) => TitleDataCommand.RunAsync(command, _ => null, TextWriter.Null, TextWriter.Null);
}
