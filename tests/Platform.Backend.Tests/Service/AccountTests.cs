using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Service;

public sealed class AccountTests
{
    [SkippableTheory]
    [InlineData(Storage.SqliteMemory)]
    [InlineData(Storage.PostgresRedis)]
    public async Task A_fresh_id_with_the_create_flag_makes_an_account_and_the_same_id_signs_in_to_it_again(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage, o => o.TitleData["AndroidVersion"] = "1.2");
        var device = backend.NewDevice();

        var first = device.Ok<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId("0123456789abcdefghijklmnopqrstuv", true, ok, fail));
        Assert.True(first.NewlyCreated);
        Assert.Matches("^[0-9A-F]{16}$", first.PlayerId);
        Assert.Equal(first.PlayerId, device.Backend.PlayerId);

        var again = device.Ok<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId("0123456789abcdefghijklmnopqrstuv", true, ok, fail));
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.PlayerId, again.PlayerId);

        var other = backend.NewDevice();
        var known = other.Ok<LoginResult>((ok, fail) => other.Backend.LoginWithCustomId("0123456789abcdefghijklmnopqrstuv", false, ok, fail));
        Assert.Equal((first.PlayerId, false), (known.PlayerId, known.NewlyCreated));

        var title = other.Ok<TitleDataResponse>(other.Backend.GetTitleData);
        Assert.Equal("1.2", title.Data["AndroidVersion"]);
    }

    [SkippableTheory]
    [InlineData(Storage.SqliteMemory)]
    [InlineData(Storage.PostgresRedis)]
    public async Task An_unknown_id_without_the_create_flag_is_refused_and_creates_nothing(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        var device = backend.NewDevice();

        var refused = device.Refused<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId("nobody", false, ok, fail));
        Assert.Equal((BackendErrorCode.AccountNotFound, 404), (refused.Code, refused.HttpStatus));
        Assert.Null(device.Backend.PlayerId);

        // Still no account: the first login that may create one does.
        Assert.True(device.Ok<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId("nobody", true, ok, fail)).NewlyCreated);
    }

    [Theory]
    [InlineData("")]
    [InlineData("tab\there")]
    [InlineData("line\nbreak")]
    public async Task A_custom_id_that_is_empty_or_holds_control_characters_is_refused(string customId)
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        var refused = device.Refused<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(customId, true, ok, fail));
        Assert.Equal((BackendErrorCode.InvalidRequest, 400), (refused.Code, refused.HttpStatus));
    }

    [Fact]
    public async Task A_custom_id_of_100_characters_is_taken_and_one_of_101_refused()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        device.SignUp(new string('a', 100));
        var refused = device.Refused<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(new string('a', 101), true, ok, fail));
        Assert.Equal(BackendErrorCode.InvalidRequest, refused.Code);
    }
}
