namespace Game.home;

/// <summary>The mail link of the support button: subject and body percent-encoded (RFC 3986 data-string escaping of the UTF-8 bytes).</summary>
public static class SupportMail
{
    public const string SUBJECT = "「ドルヴァンカ」に関するお問い合わせ";

    /// <param name="address">The support address (a setting, checked to be a plain address).</param>
    /// <param name="appVersion">The app's version string.</param>
    /// <param name="playerId">The account's public player id; empty when the player has never signed in.</param>
    public static string Link(string address, string appVersion, string playerId) =>
        "mailto:" + address + "?subject=" + Uri.EscapeDataString(SUBJECT) + "&body=" + Body(appVersion, playerId);

    /// <summary>The encoded body: "Ver:" + version + "\nID:" + id.</summary>
    public static string Body(string appVersion, string playerId) => Uri.EscapeDataString("Ver:" + appVersion + "\nID:" + playerId);
}
