using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Service;
using Platform.Backend.Service.Sessions;
using Platform.Backend.Service.Storage;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Stores;

public sealed class SqliteWriteQueueTests
{
    [Fact]
    public async Task A_write_that_fails_in_a_batch_is_undone_alone_and_the_others_of_the_batch_are_committed()
    {
        await using var data = await TestBackend.CreateAsync(Storage.SqliteMemory);
        await using var store = new SqliteBackendStore(data.SqlitePath);
        await store.InitializeAsync(CancellationToken.None);
        var ids = Enumerable.Range(0, 10).Select(i => $"{i:D16}").ToArray();
        foreach (var id in ids)
            await store.LoginAsync(CustomIds.Of(id), true, id, SessionTickets.NewSession(0), long.MaxValue, 0, CancellationToken.None);

        // The first write holds the writer, so the next nine wait for it and go in one batch.
        var release = new TaskCompletionSource();
        var holding = Post(0, () => release.Task);
        var batch = Enumerable.Range(1, 9)
            .Select(i => Post(i, () => i == 5 ? Task.FromException(new InvalidOperationException("refused")) : Task.CompletedTask)).ToArray();
        release.SetResult();
        await holding;
        await Assert.ThrowsAsync<InvalidOperationException>(() => batch[4]);
        await Task.WhenAll(batch.Where((_, i) => i != 4));

        for (var i = 0; i < ids.Length; i++)
        {
            var stored = await store.GetStatisticsAsync(ids[i], ["RateRanking"], CancellationToken.None);
            Assert.Equal(i == 5 ? [] : [new StatisticValue("RateRanking", i)], stored);
        }

        Task Post(int i, Func<Task> beforeCommit) =>
            store.UpdateStatisticsAsync(ids[i], [new StatisticValue("RateRanking", i)], 0, beforeCommit, CancellationToken.None);
    }

    [Fact]
    public async Task A_committed_write_is_not_run_again_by_the_batches_after_it()
    {
        // The server writes a key at its start; an operator removes it; the server's next writes must not bring it back.
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory, o => o.TitleData["Notice"] = "old");
        Assert.True(await BackendTitleData.RemoveAsync(new BackendOptions { SqlitePath = backend.SqlitePath }, "Notice"));

        var device = backend.NewDevice();
        device.SignUp("writes-after-the-removal");
        device.Ok((ok, fail) => device.Backend.UpdatePlayerStatistics([new StatisticValue("RateRanking", 1)], ok, fail));
        Assert.DoesNotContain("Notice", device.Ok<TitleDataResponse>(device.Backend.GetTitleData).Data.Keys);
    }
}
