using Microsoft.Data.Sqlite;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Service;
using Platform.Backend.Service.Storage;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Stores;

public sealed class SqliteWriteQueueTests
{
    [Fact]
    public async Task A_write_that_fails_in_a_batch_is_undone_alone_and_the_others_of_the_batch_are_committed()
    {
        await using var data = await TestBackend.CreateAsync(Storage.SqliteMemory);
        var connection = $"Data Source={data.SqlitePath};Pooling=False";
        await using var queue = await SqliteWriteQueue.OpenAsync(connection, CancellationToken.None);
        await queue.RunAsync(w => w.ExecuteAsync("CREATE TABLE written (n INTEGER NOT NULL)"), CancellationToken.None);

        // The first write holds the writer, so the next nine wait for it and go in one batch.
        var release = new TaskCompletionSource();
        var holding = Write(0, () => release.Task);
        var batch = Enumerable.Range(1, 9)
            .Select(i => Write(i, () => i == 5 ? Task.FromException(new InvalidOperationException("refused")) : Task.CompletedTask)).ToArray();
        release.SetResult();
        await holding;
        await Assert.ThrowsAsync<InvalidOperationException>(() => batch[4]);
        await Task.WhenAll(batch.Where((_, i) => i != 4));

        await using var c = new SqliteConnection(connection);
        await c.OpenAsync();
        await using var read = new SqliteCommand("SELECT group_concat(n) FROM (SELECT n FROM written ORDER BY n)", c);
        Assert.Equal("0,1,2,3,4,6,7,8,9", await read.ExecuteScalarAsync());

        // Each write stores its row, then does whatever else it does before it returns.
        Task<int> Write(int n, Func<Task> then) => queue.RunAsync(async w =>
        {
            await w.ExecuteAsync("INSERT INTO written (n) VALUES (@n)", ("n", n));
            await then();
            return n;
        }, CancellationToken.None);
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
