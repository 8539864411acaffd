/*
 * Checks logins by custom id from the client down to storage: which ones create an account, which
 * are refused, and what happens when many arrive together. Each test starts its own TestBackend,
 * takes devices from it and passes the client's callback-style calls to device.Ok or
 * device.Refused, which hand back the result or the error for the asserts. Tests of what gets
 * stored run once per storage, while the test of the id's shape runs on SqliteMemory alone.
 */
using System.Net.Http.Json;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Service;

public sealed class AccountTests
{
    [SkippableTheory]
    [EveryStorage]
    public async Task A_fresh_id_with_the_create_flag_makes_an_account_and_the_same_id_signs_in_to_it_again(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage, o => o.TitleData["AndroidVersion"] = "1.2");
        var device = backend.NewDevice();
        var id = CustomIds.Of("fresh");

        var first = device.Ok<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(id, true, ok, fail));
        Assert.True(first.NewlyCreated);
        Assert.Matches("^[0-9A-F]{16}$", first.PlayerId);
        // The client keeps the id of the player it signed in, and it has to agree with the one in
        // the answer.
        Assert.Equal(first.PlayerId, device.Backend.PlayerId);

        var again = device.Ok<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(id, true, ok, fail));
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.PlayerId, again.PlayerId);

        // A second device with the flag off can only find an account, so its success shows that
        // the account hangs on the custom id and not on the device that made it.
        var other = backend.NewDevice();
        var known = other.Ok<LoginResult>((ok, fail) => other.Backend.LoginWithCustomId(id, false, ok, fail));
        Assert.Equal((first.PlayerId, false), (known.PlayerId, known.NewlyCreated));

        var title = other.Ok<TitleDataResponse>(other.Backend.GetTitleData);
        Assert.Equal("1.2", title.Data["AndroidVersion"]);
    }

    [SkippableTheory]
    [EveryStorage]
    public async Task An_unknown_id_without_the_create_flag_is_refused_and_creates_nothing(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        var device = backend.NewDevice();

        var refused = device.Refused<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(CustomIds.Of("nobody"), false, ok, fail));
        Assert.Equal((BackendErrorCode.AccountNotFound, 404), (refused.Code, refused.HttpStatus));
        // A refused login must leave the client without a player.
        Assert.Null(device.Backend.PlayerId);

        // Still no account: the first login that may create one does.
        Assert.True(device.Ok<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(CustomIds.Of("nobody"), true, ok, fail)).NewlyCreated);
    }

    [SkippableTheory]
    [EveryStorage]
    public async Task Logins_of_one_new_id_that_race_create_its_account_once(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        using var http = new HttpClient { BaseAddress = backend.Server.Address };
        var request = new LoginRequest(CustomIds.Of("racer"), CreateAccount: true);

        // WhenAll runs through the lazy Select and so starts each post before any is awaited,
        // which puts all 16 logins in flight together.
        var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(async _ =>
        {
            using var response = await http.PostAsJsonAsync(BackendRoutes.Login, request, BackendJsonContext.Default.LoginRequest);
            response.EnsureSuccessStatusCode();
            return (await response.Content.ReadFromJsonAsync(BackendJsonContext.Default.LoginResponse))!;
        }));

        Assert.Single(answers, a => a.NewlyCreated);
        Assert.Single(answers.Select(a => a.PlayerId).Distinct());
        // The 16 logins share one player, yet each gets a ticket of its own.
        Assert.Equal(16, answers.Select(a => a.SessionTicket).Distinct().Count());
    }

    /// <summary>
    /// In order: empty, 31 characters, 33 characters, then 32 characters that include upper case,
    /// punctuation, white space, and a digit and a letter outside ASCII. The last four have the
    /// right length, so only a check of each character can refuse them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdefghijklmnopqrstu")]
    [InlineData("0123456789abcdefghijklmnopqrstuvw")]
    [InlineData("0123456789ABCDEFGHIJKLMNOPQRSTUV")]
    [InlineData("0123456789abcdefghijklmnopqrst-_")]
    [InlineData("0123456789abcdefghijklmnopqrst\t\n")]
    [InlineData("0123456789abcdefghijklmnopqrst٣é")]
    public async Task A_custom_id_of_another_shape_is_refused_saying_what_shape_it_takes(string customId)
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        var refused = device.Refused<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(customId, true, ok, fail));
        Assert.Equal((BackendErrorCode.InvalidRequest, 400), (refused.Code, refused.HttpStatus));
        Assert.Contains("32 characters, each a digit or a lower-case letter", refused.Message);
    }
}
