/*
 * Starts one backend, then asks for a second on the same port with a database file of its own, and
 * checks that the call yields null and that the first keeps serving.
 */
using Platform.Backend.Client;
using Platform.Backend.Service;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Service;

public sealed class LoopbackBackendTests
{
    [Fact]
    public async Task A_second_game_finds_the_first_one_s_backend_on_the_port_and_leaves_its_own_file_untouched()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arena-backend-tests", "loopback-" + Guid.NewGuid().ToString("N")[..8]);
        await using var first = await TestBackend.StartAsync(Storage.SqliteMemory);
        try
        {
            var second = Path.Combine(folder, "second.db");
            Assert.Null(LoopbackBackend.StartOrUseExisting(second, first.Server.Port, TestBackend.DeclaredStatistics, TestBackend.NameRecord));
            // Not even the folder may appear, since it would show that the second database had
            // been opened.
            Assert.False(Directory.Exists(folder));

            using var device = new Device(first.Server.Address);
            // A newly created account shows the first backend still answers.
            Assert.True(device.Ok<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(CustomIds.Of("shared"), true, ok, fail)).NewlyCreated);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
