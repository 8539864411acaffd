namespace Game.home;

/// <summary>
/// Settings of the build that the home reads: where its links lead, the log switch, and a render
/// scale forced by the host. A community server changes the links; the defaults are placeholders.
/// Set once by the host in the world's services; the home works with the defaults when none is set.
/// </summary>
public sealed class GameSettings
{
    public const string DefaultSupportAddress = "support@arena-fighters.example";
    public const string DefaultStoreUrl = "https://arena-fighters.example/download";
    public const string DefaultReviewUrl = "https://arena-fighters.example/review";
    public const string DefaultSocialUrl = "https://arena-fighters.example/community";

    private string _supportAddress = DefaultSupportAddress;
    private string _storeUrl = DefaultStoreUrl;
    private string _reviewUrl = DefaultReviewUrl;
    private string _socialUrl = DefaultSocialUrl;

    /// <summary>The mail address of the support button; a plain address, so nothing can be added to the mail link.</summary>
    public string SupportAddress
    {
        get => _supportAddress;
        init => _supportAddress = IsMailAddress(value) ? value : throw new FormatException($"\"{value}\" is not a plain mail address.");
    }

    /// <summary>The game's store page, opened by the update notice.</summary>
    public string StoreUrl { get => _storeUrl; init => _storeUrl = WebLink(value); }

    /// <summary>The store's review page, opened by the review request.</summary>
    public string ReviewUrl { get => _reviewUrl; init => _reviewUrl = WebLink(value); }

    /// <summary>The game's social-media page, opened from the settings window.</summary>
    public string SocialUrl { get => _socialUrl; init => _socialUrl = WebLink(value); }

    /// <summary>The home turns the diagnostic log on or off with this at every start.</summary>
    public bool LogDispOn { get; init; } = true;

    /// <summary>A render scale the host was told to use; when set, the image-quality setting is stored but not applied.</summary>
    public float? RenderScaleOverride { get; init; }

    /// <summary>An absolute http or https address without spaces or control characters.</summary>
    public static bool IsWebLink(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length > 2048 || HasSpaceOrControl(value)) return false;
        return Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";
    }

    /// <summary>local@domain with no characters that would end the address inside a mailto link.</summary>
    public static bool IsMailAddress(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length > 254 || HasSpaceOrControl(value)) return false;
        var at = value.IndexOf('@');
        if (at <= 0 || at != value.LastIndexOf('@') || at == value.Length - 1) return false;
        foreach (var c in value)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '@' or '.' or '-' or '_' or '+')) return false;
        return Uri.CheckHostName(value[(at + 1)..]) == UriHostNameType.Dns;
    }

    private static string WebLink(string value) =>
        IsWebLink(value) ? value : throw new FormatException($"\"{value}\" is not an http or https address.");

    private static bool HasSpaceOrControl(string value)
    {
        foreach (var c in value)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return true;
        return false;
    }
}
