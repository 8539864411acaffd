using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using Microsoft.Playwright;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;
using Server.Tests.Support;
using Xunit.Abstractions;
using static Microsoft.Playwright.Assertions;

namespace Server.Tests.Operator;

/// <summary>
/// The operator's page in a real browser, against the server program run as an operator runs
/// it, with game clients of the backend signing in beside it.
/// </summary>
public sealed class OperatorPageBrowserTests(ITestOutputHelper output) : IDisposable
{
    private const string Token = "alice-token-0123456789abcdef";
    private const string Rate = "RateRanking";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "arena-operator-page-" + Guid.NewGuid().ToString("N")[..8]);

    [SkippableFact]
    public async Task An_operator_signs_in_sees_a_new_player_hides_it_from_the_game_clients_ranking_and_sets_the_newest_version()
    {
        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(_folder);
        var tokens = Path.Combine(_folder, "operators");
        await File.WriteAllTextAsync(tokens, $"# the operators of the test server\nalice {Token}\n");
        var (playwright, browser) = await SystemChromium.LaunchAsync();
        using var _ = playwright;
        await using var __ = browser;
        using var server = ServerProcess.Start(["--relay-address", "127.0.0.1", "--relay-port", "0", "--backend-address", "127.0.0.1",
            "--backend-port", "0", "--operator-port", "0", "--operator-token-file", tokens, "--database", Path.Combine(_folder, "backend.db")], []);
        var backend = new Uri($"http://127.0.0.1:{server.WaitForLine(@"Backend listening on 127\.0\.0\.1:(\d+)").Groups[1].Value}/");
        var address = server.WaitForLine(@"Operator's page on (http://127\.0\.0\.1:\d+/) for alice\.").Groups[1].Value;
        SetDefaultExpectTimeout(30_000);

        var page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 1440, Height = 1100 } });
        var problems = new List<string>();
        page.PageError += (_, e) => problems.Add(e);
        // The browser reports each refused request (the wrong token's) as an error of its own; any other error is the page's.
        page.Console += (_, m) => { if (m.Type == "error" && !m.Text.Contains("401")) problems.Add($"{m.Text} ({m.Location})"); };
        await page.GotoAsync(address);

        // A wrong token signs no one in.
        await page.FillAsync("#token", "not-the-operators-token");
        await page.ClickAsync("#sign-in-form button");
        await Expect(page.Locator("#sign-in-error")).ToHaveTextAsync("The token was refused.");
        await Expect(page.Locator("#console")).ToBeHiddenAsync();
        await Shot(page, "wrong-token.png");

        await page.FillAsync("#token", Token);
        await page.ClickAsync("#sign-in-form button");
        await Expect(page.Locator("#who")).ToHaveTextAsync("Signed in as alice");

        // Two game clients sign in and post their rates; the second's name is markup, which must show as text.
        using var first = new Device(backend);
        using var second = new Device(backend);
        var firstId = SignIn(first, "first", 1500, "Kestrel");
        var secondId = SignIn(second, "second", 900, "<b>Rude</b>");
        await page.ClickAsync("#ranking-refresh");
        var firstRow = page.Locator($"#ranking-table tr[data-player='{firstId}']");
        var secondRow = page.Locator($"#ranking-table tr[data-player='{secondId}']");
        await Expect(firstRow).ToContainTextAsync("Kestrel");
        await Expect(secondRow.Locator("td.name")).ToHaveTextAsync("<b>Rude</b>");
        Assert.Equal([firstId, secondId], Board(second).Select(e => e.PlayerId));

        // Hidden: the game clients' ranking closes up without it.
        await firstRow.GetByRole(AriaRole.Button, new() { Name = "Hide" }).ClickAsync();
        await Expect(page.Locator("#ranking-status")).ToHaveTextAsync("Hidden from the ranking.");
        await Expect(firstRow).ToContainTextAsync("hidden by alice");
        Assert.Equal([(0, secondId)], Board(second).Select(e => (e.Position, e.PlayerId)));
        Assert.Empty(first.Ok<LeaderboardResponse>((ok, fail) => first.Backend.GetLeaderboardAroundPlayer(Rate, 1, ok, fail)).Entries);

        // The offensive name is reset for everyone who reads it.
        await secondRow.GetByRole(AriaRole.Button, new() { Name = "Reset name" }).ClickAsync();
        await Expect(secondRow).ToContainTextAsync("name reset by alice");
        Assert.Equal("No name", first.Ok<UserDataResponse>((ok, fail) => first.Backend.GetUserData(secondId, ok, fail)).Data["Name"].Value);

        await page.FillAsync("#version", "2.0");
        await page.ClickAsync("#version-form button");
        await Expect(page.Locator("#version-status")).ToHaveTextAsync("AndroidVersion is now \"2.0\".");
        Assert.Equal("2.0", first.Ok<TitleDataResponse>(first.Backend.GetTitleData).Data["AndroidVersion"]);

        await Expect(page.Locator("#changes-table tbody tr")).ToHaveCountAsync(3);
        await Expect(page.Locator("#changes-table")).ToContainTextAsync("AndroidVersion set to \"2.0\"");
        await Expect(page.Locator("#battles-status")).ToContainTextAsync("keeps no results ledger yet");
        // The live view: this server's relay node, and a sample of the backend's requests.
        await Expect(page.Locator("#nodes tbody tr")).ToHaveCountAsync(1);
        await Expect(page.Locator("#tile-requests")).ToHaveTextAsync(new System.Text.RegularExpressions.Regex(@"^\d+\.\d$"), new() { Timeout = 60_000 });
        await Expect(page.Locator("#tile-database")).ToContainTextAsync("OK");
        await Expect(page.Locator("#charts .uplot")).ToHaveCountAsync(7);
        await Shot(page, "operator-page.png", fullPage: true);

        // Every change is in the server's log, with who made it.
        server.WaitForLine($"Operator alice from 127\\.0\\.0\\.1: hide player {firstId}: Done");
        server.WaitForLine($"Operator alice from 127\\.0\\.0\\.1: reset-name player {secondId}: Done");
        server.WaitForLine(@"Operator alice from 127\.0\.0\.1: title data AndroidVersion set to 2\.0");
        Assert.Empty(problems);

        // The interface refuses a request without the token or with another, changing nothing: a
        // form another site posts carries no Authorization header, and so changes nothing either.
        using var http = new HttpClient { BaseAddress = new Uri(address) };
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.PostAsync($"api/players/{firstId}/show", null)).StatusCode);
        using var forged = new HttpRequestMessage(HttpMethod.Post, $"api/players/{firstId}/show");
        forged.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token + "x");
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(forged)).StatusCode);
        using var cookie = new HttpRequestMessage(HttpMethod.Post, $"api/players/{firstId}/show");
        cookie.Headers.Add("Cookie", $"token={Token}");
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(cookie)).StatusCode);
        Assert.Equal([secondId], Board(second).Select(e => e.PlayerId));

        server.Terminate();
        Assert.Equal(0, await server.WaitForExitAsync());
        output.WriteLine($"Screenshots in {_folder}; the test took {clock.Elapsed.TotalSeconds:0.0} s.");
    }

    private static string SignIn(Device device, string label, int rate, string name)
    {
        var id = device.SignUp(label);
        device.Ok((ok, fail) => device.Backend.UpdatePlayerStatistics([new StatisticValue(Rate, rate)], ok, fail));
        device.Ok((ok, fail) => device.Backend.UpdateUserData(new Dictionary<string, string> { ["Name"] = name }, UserDataPermission.Public, ok, fail));
        return id;
    }

    private static List<LeaderboardEntry> Board(Device device) =>
        device.Ok<LeaderboardResponse>((ok, fail) => device.Backend.GetLeaderboard(Rate, 0, 15, ok, fail)).Entries;

    private async Task Shot(IPage page, string name, bool fullPage = false) =>
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(_folder, name), FullPage = fullPage });

    // The screenshots stay for a person to look at; the rest of the folder goes (all of it when there is none).
    public void Dispose()
    {
        if (!Directory.Exists(_folder)) return;
        foreach (var file in Directory.GetFiles(_folder))
            if (!file.EndsWith(".png", StringComparison.Ordinal)) File.Delete(file);
        if (Directory.GetFiles(_folder).Length == 0) Directory.Delete(_folder);
    }
}
