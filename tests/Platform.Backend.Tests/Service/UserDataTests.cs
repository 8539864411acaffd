/*
 * Checks the named records a player stores: who may read them, which keys and values are refused,
 * and how many fit. Most tests go through a client device, and one uses plain HTTP to send text in
 * a chosen JSON form. The refusal tests share a pattern: store a known record, send a bad update,
 * then read back to see that the old record stands and nothing was added. The two tests about
 * visibility and unstorable text run on every storage, and the rest on in-memory SQLite.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Service;

public sealed class UserDataTests
{
    [SkippableTheory]
    [EveryStorage]
    public async Task A_player_reads_all_its_own_records_and_only_the_public_records_of_another(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        var owner = backend.NewDevice();
        var ownerId = owner.SignUp("owner");
        // The permission applies to a whole update, so a public and a private record take two
        // calls.
        Update(owner, UserDataPermission.Public, ("Name", "No name"));
        Update(owner, UserDataPermission.Private, ("Secret", "kept"));

        // A null player id asks for the caller's own records, and the answer names the player it
        // was resolved to.
        var own = owner.Ok<UserDataResponse>((ok, fail) => owner.Backend.GetUserData(null, ok, fail));
        Assert.Equal(ownerId, own.PlayerId);
        Assert.Equal(new UserDataRecord("No name", UserDataPermission.Public), own.Data["Name"]);
        Assert.Equal(new UserDataRecord("kept", UserDataPermission.Private), own.Data["Secret"]);

        var reader = backend.NewDevice();
        reader.SignUp("reader");
        var seen = reader.Ok<UserDataResponse>((ok, fail) => reader.Backend.GetUserData(ownerId, ok, fail));
        Assert.Equal(ownerId, seen.PlayerId);
        // The private record is left out altogether, so its key is not revealed either.
        Assert.Equal(["Name"], seen.Data.Keys);

        // A record made private is no longer shown to others; a new value replaces the old.
        Update(owner, UserDataPermission.Private, ("Name", "Hidden"));
        // An update sets the permission along with the value. With no public record left, the
        // reader gets an empty set and not an error.
        Assert.Empty(reader.Ok<UserDataResponse>((ok, fail) => reader.Backend.GetUserData(ownerId, ok, fail)).Data);
        Update(owner, UserDataPermission.Public, ("Name", "Shown"));
        Assert.Equal("Shown", reader.Ok<UserDataResponse>((ok, fail) => reader.Backend.GetUserData(ownerId, ok, fail)).Data["Name"].Value);
    }

    [SkippableTheory]
    [EveryStorage]
    public async Task Text_that_a_store_cannot_hold_is_refused_with_400_on_every_store_alike(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        using var http = new HttpClient { BaseAddress = backend.Server.Address };
        using var login = await http.PostAsJsonAsync(BackendRoutes.Login, new LoginRequest(CustomIds.Of("odd-text"), true), BackendJsonContext.Default.LoginRequest);
        var ticket = (await login.Content.ReadFromJsonAsync(BackendJsonContext.Default.LoginResponse))!.SessionTicket;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, ticket);
        // This success shows that the hand-written request is sound, so the 400 answers below are
        // due to the text. It also stores the value that must survive them.
        Assert.Equal(HttpStatusCode.NoContent, await PutAsync("""{"Name":"Before"}"""));

        // As JSON escapes, the way a client other than ours can send them: NUL, and halves of a character.
        foreach (var text in new[] { @"a\u0000b", @"\ud800", @"x\udc00y", @"\ud83d" })
        {
            Assert.Equal(HttpStatusCode.BadRequest, await PutAsync($$"""{"Name":"{{text}}"}"""));
            Assert.Equal(HttpStatusCode.BadRequest, await PutAsync($$"""{"{{text}}":"v"}"""));
        }
        // Here the NUL is a real character in a player id, which must be refused like the others
        // and not fail inside a store.
        Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync(BackendRoutes.PlayerDataOf("A\0B"))).StatusCode);
        var data = (await http.GetFromJsonAsync(BackendRoutes.PlayerDataOf("me"), BackendJsonContext.Default.UserDataResponse))!.Data;
        // Single throws if a refused write left a second key behind, and the value shows that
        // "Name" was not overwritten.
        Assert.Equal(("Name", "Before"), (data.Keys.Single(), data["Name"].Value));

        // The records are pasted into the body as they are, without escaping, so the caller has to
        // pass a complete JSON object.
        async Task<HttpStatusCode> PutAsync(string records)
        {
            using var answer = await http.PutAsync(BackendRoutes.OwnData,
                new StringContent($$"""{"data":{{records}},"permission":"Public"}""", Encoding.UTF8, "application/json"));
            return answer.StatusCode;
        }
    }

    /// <summary>
    /// Length is counted in UTF-16 units, not in characters seen or bytes. The emoji takes two
    /// units, so with Max - 2 letters it fits exactly and with Max - 1 it is one over, while a
    /// full-length name of '名' fits although each takes three bytes in UTF-8. Apart from the empty
    /// and overlong names, the refused ones hold a control character or a Unicode line or paragraph
    /// separator.
    /// </summary>
    public static TheoryData<string, bool> Names => new()
    {
        { "No name", true },
        { new string('名', BackendLimits.MaxDisplayNameLength), true },
        { "😀" + new string('n', BackendLimits.MaxDisplayNameLength - 2), true },
        { "", false },
        { new string('n', BackendLimits.MaxDisplayNameLength + 1), false },
        { "😀" + new string('n', BackendLimits.MaxDisplayNameLength - 1), false },
        { "Two\nlines", false },
        { "Back\r", false },
        { "Tab\tbed", false },
        { "Next\u0085line", false },
        { "Line\u2028apart", false },
        { "Para\u2029apart", false },
        { "Bell\u0007", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task A_name_is_stored_only_when_it_fits_one_line_of_a_ranking_and_refused_saying_what_a_name_is_otherwise(string name, bool stored)
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        device.SignUp("names-itself");
        Update(device, UserDataPermission.Public, ("Name", "Before"));

        // The success callback of an update carries no value, so the device is passed on only to
        // give Ask a result. What counts is whether an error came back.
        var (_, error) = device.Ask<object>((ok, fail) => device.Backend.UpdateUserData(new Dictionary<string, string> { ["Name"] = name },
            UserDataPermission.Public, () => ok(device), fail));
        Assert.Equal(stored, error == null);
        if (error != null)
        {
            Assert.Equal((BackendErrorCode.InvalidRequest, 400), (error.Code, error.HttpStatus));
            Assert.Contains($"A name has 1 to {BackendLimits.MaxDisplayNameLength} characters on one line", error.Message);
        }
        // Reading back covers both outcomes: an accepted name has replaced "Before", and a refused
        // one has left it in place.
        Assert.Equal(stored ? name : "Before", device.Ok<UserDataResponse>((ok, fail) => device.Backend.GetUserData(null, ok, fail)).Data["Name"].Value);
        // The rule is the name's only: another record may hold any text.
        Update(device, UserDataPermission.Private, ("Note", new string('n', 100) + "\n" + name));
    }

    [Fact]
    public async Task An_unknown_player_is_reported_as_not_found()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        device.SignUp("asker");
        // The test relies on no account having this id. An unknown player is an error, unlike a
        // known player without public records, who gives an empty set.
        var refused = device.Refused<UserDataResponse>((ok, fail) => device.Backend.GetUserData("0000000000000000", ok, fail));
        Assert.Equal((BackendErrorCode.PlayerNotFound, 404), (refused.Code, refused.HttpStatus));
    }

    /// <summary>
    /// Each update breaks one rule: no records, an empty key, a value one too long, a key one too
    /// long, a control character in a key, and one record too many (the numbered keys reach the
    /// limit and "Name" goes past it). Where "Name" is "After", that record is valid in itself, so
    /// storing part of the update would show.
    /// </summary>
    public static TheoryData<Dictionary<string, string>> RefusedUpdates => new()
    {
        new Dictionary<string, string>(),
        new Dictionary<string, string> { ["Name"] = "After", [""] = "x" },
        new Dictionary<string, string> { ["Name"] = new string('n', BackendLimits.MaxUserDataValueLength + 1) },
        new Dictionary<string, string> { ["Name"] = "After", [new string('k', BackendLimits.MaxUserDataKeyLength + 1)] = "x" },
        new Dictionary<string, string> { ["Name"] = "After", ["Tab"] = "x", ["K\u0001"] = "x" },
        Enumerable.Range(1, BackendLimits.MaxUserDataPerUpdate).Select(i => ("K" + i, "v")).Append(("Name", "After")).ToDictionary(),
    };

    [Theory]
    [MemberData(nameof(RefusedUpdates))]
    public async Task A_refused_update_stores_none_of_its_records(Dictionary<string, string> update)
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        device.SignUp("writer");
        Update(device, UserDataPermission.Public, ("Name", "Before"));
        Assert.Equal(BackendErrorCode.InvalidRequest,
            device.Refused((ok, fail) => device.Backend.UpdateUserData(update, UserDataPermission.Public, ok, fail)).Code);
        var data = device.Ok<UserDataResponse>((ok, fail) => device.Backend.GetUserData(null, ok, fail)).Data;
        // Both checks are needed: the keys show that nothing was added, and the value shows that
        // nothing was replaced.
        Assert.Equal(["Name"], data.Keys);
        Assert.Equal("Before", data["Name"].Value);
    }

    /// <summary>
    /// Both characters count as one towards the length limit, but '値' takes three bytes in UTF-8
    /// against one for 'v'. The second run therefore sends a far larger body, which must not hit a
    /// size limit before the record limits do.
    /// </summary>
    [Theory]
    [InlineData('v')]
    [InlineData('値')]
    public async Task An_update_at_every_limit_at_once_is_stored_whole(char character)
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        device.SignUp("at-the-limits");
        // Every key starts with its index and is filled up with 'k' to the full length, such as
        // "0kkk…" and "12kkk…". The filler is not a digit, so no two keys can coincide.
        var update = Enumerable.Range(0, BackendLimits.MaxUserDataPerUpdate).ToDictionary(
            i => i.ToString().PadRight(BackendLimits.MaxUserDataKeyLength, 'k'), _ => new string(character, BackendLimits.MaxUserDataValueLength));

        device.Ok((ok, fail) => device.Backend.UpdateUserData(update, UserDataPermission.Private, ok, fail));
        Assert.Equal(update, device.Ok<UserDataResponse>((ok, fail) => device.Backend.GetUserData(null, ok, fail)).Data.ToDictionary(d => d.Key, d => d.Value.Value));
    }

    [Fact]
    public async Task An_update_past_the_records_a_player_may_keep_is_refused_whole()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        device.SignUp("hoarder");
        // Fills the player up to the limit exactly, one full update at a time: K0 onwards, then
        // the next block. This needs the limit per player to be a multiple of the limit per
        // update, or the last block would overshoot and be refused.
        for (var i = 0; i < BackendLimits.MaxUserDataPerPlayer; i += BackendLimits.MaxUserDataPerUpdate)
            Update(device, UserDataPermission.Private, Enumerable.Range(i, BackendLimits.MaxUserDataPerUpdate).Select(k => ("K" + k, "v")).ToArray());
        // Replacing a record is still allowed at the limit, because the count does not grow.
        Update(device, UserDataPermission.Private, ("K0", "replaced"));

        // One key exists and the other is new, so the update would end one record over the limit.
        // K1 must keep "v" as well: the permitted half is not stored without the other.
        Assert.Equal(BackendErrorCode.InvalidRequest, device.Refused((ok, fail) =>
            device.Backend.UpdateUserData(new Dictionary<string, string> { ["K1"] = "x", ["Extra"] = "v" }, UserDataPermission.Private, ok, fail)).Code);
        var data = device.Ok<UserDataResponse>((ok, fail) => device.Backend.GetUserData(null, ok, fail)).Data;
        Assert.Equal(BackendLimits.MaxUserDataPerPlayer, data.Count);
        Assert.Equal(("replaced", "v"), (data["K0"].Value, data["K1"].Value));
    }

    /// <summary>
    /// Stores records that the test expects to be accepted, all under one permission. Keys must
    /// differ within a call, as ToDictionary throws on a duplicate.
    /// </summary>
    private static void Update(Device device, UserDataPermission permission, params (string Key, string Value)[] records) =>
        device.Ok((ok, fail) => device.Backend.UpdateUserData(records.ToDictionary(r => r.Key, r => r.Value), permission, ok, fail));
}
