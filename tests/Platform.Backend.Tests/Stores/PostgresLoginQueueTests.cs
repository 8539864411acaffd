using Npgsql;
using Platform.Backend.Service.Sessions;
using Platform.Backend.Service.Storage;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Stores;

public sealed class PostgresLoginQueueTests
{
    [SkippableFact]
    public async Task A_login_that_fails_in_a_group_fails_alone_and_the_others_of_its_group_are_stored()
    {
        await using var data = await TestBackend.CreateAsync(Storage.PostgresMemory);
        await using var store = new PostgresBackendStore(data.PostgresConnectionString!);
        var ct = CancellationToken.None;
        await store.InitializeAsync(ct);
        var taken = SessionTickets.NewSession(0);
        await store.LoginAsync(CustomIds.Of("first"), true, "FFFFFFFFFFFFFFFF", taken, long.MaxValue, 0, ct);

        // Far more logins at once than the queue has writers, so they go in groups; one reuses a stored session id.
        const int failing = 100;
        var sessions = Enumerable.Range(0, 200).Select(i => i == failing ? taken : SessionTickets.NewSession(0)).ToArray();
        var logins = sessions.Select((s, i) => store.LoginAsync(CustomIds.Of($"p{i}"), true, $"{i:D16}", s, long.MaxValue, 0, ct)).ToArray();

        await Assert.ThrowsAsync<PostgresException>(() => logins[failing]);
        for (var i = 0; i < logins.Length; i++)
        {
            if (i == failing) continue;
            Assert.Equal(new LoginOutcome($"{i:D16}", true), await logins[i]);
            Assert.Equal($"{i:D16}", (await store.FindSessionAsync(sessions[i].Id, 0, ct))?.PlayerId);
        }
        // Nothing of the failed login was kept: its account was not made.
        Assert.Null(await store.LoginAsync(CustomIds.Of($"p{failing}"), false, "EEEEEEEEEEEEEEEE", SessionTickets.NewSession(0), long.MaxValue, 0, ct));
    }
}
