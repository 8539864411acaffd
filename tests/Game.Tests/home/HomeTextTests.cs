/*
 * Tables of inputs and expected results for the home's static text helpers, called directly
 * without a scene or a backend. They cover version order, ranking suffixes, the name cut and the
 * checks on the configured mail address and web links. Each row stands alone, so a new rule is
 * added as a row.
 */
using Game.home;

namespace Game.Tests.home;

/// <summary>The home's small text rules: version order, position suffixes, the name cut, the links' settings.</summary>
public sealed class HomeTextTests
{
    /// <summary>
    /// Parts compare as numbers, so 1.10 beats 1.9, and missing parts count as 0, so 1.2 equals
    /// 1.2.0. A suffix only matters between equal numbers: 1.1-beta is older than 1.1 but newer
    /// than 1.0. What follows a plus is ignored.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.9", "1.10", -1)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.2.1", "1.2", 1)]     // a part more, and not 0: newer
    [InlineData("1.2", "1.2.1", -1)]
    [InlineData("1", "1.0.0.1", -1)]
    [InlineData("1.2.0.0", "1.2", 0)]
    [InlineData("2.0", "10.0", -1)]
    [InlineData("1.02", "1.2", 0)]
    [InlineData("1.0.0", "1.0.0", 0)]
    [InlineData("1.1-beta", "1.1", -1)]
    [InlineData("1.1", "1.1-beta", 1)]
    [InlineData("1.1-beta", "1.0", 1)]
    [InlineData("1.1b", "1.1", -1)]
    [InlineData("1.1-alpha", "1.1-beta", -1)]
    [InlineData("1.1-beta.2", "1.1-beta.10", -1)]
    [InlineData("1.1-beta", "1.1-beta.1", -1)]
    [InlineData("1.1-1", "1.1-beta", -1)]
    [InlineData("1.2+build7", "1.2", 0)]
    [InlineData("abc", "abd", -1)]
    [InlineData("", "1.0", -1)]
    public void Versions_compare_by_their_numbers_first_and_a_suffix_makes_a_version_older(string a, string b, int order)
    {
        Assert.Equal(order, VersionOrder.Compare(a, b));
        // Swapping the arguments must flip the sign. The results are compared exactly, so Compare
        // has to return -1, 0 or 1 and not just any signed number.
        Assert.Equal(-order, VersionOrder.Compare(b, a));
    }

    /// <summary>
    /// The last digit picks the suffix, except that 11, 12 and 13 take th: 21 gives 21st but 111
    /// gives 111th. An unknown position takes th too.
    /// </summary>
    [Theory]
    [InlineData("1", 1, "1st")]
    [InlineData("2", 1, "2nd")]
    [InlineData("3", 1, "3rd")]
    [InlineData("4", 1, "4th")]
    [InlineData("11", 1, "11th")]
    [InlineData("12", 1, "12th")]
    [InlineData("13", 1, "13th")]
    [InlineData("21", 1, "21st")]
    [InlineData("22", 1, "22nd")]
    [InlineData("103", 1, "103rd")]
    [InlineData("111", 1, "111th")]
    [InlineData("???", 1, "???th")]
    [InlineData("12", 0, "12位")]
    [InlineData("???", 0, "???位")]
    public void English_positions_take_their_ordinal_suffix_and_Japanese_ones_take_i(string position, int lang, string shown) =>
        Assert.Equal(shown, PositionSuffix.With(position, lang));

    /// <summary>
    /// Units are UTF-16 code units, and the emoji takes two. After 19 digits it would fill units 20
    /// and 21, so it is dropped whole; after 18 it ends exactly at 20 and stays.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("12345678901234567890", "12345678901234567890")]
    [InlineData("123456789012345678901", "12345678901234567890")]
    [InlineData("1234567890123456789\U0001F600", "1234567890123456789")]
    [InlineData("123456789012345678\U0001F600", "123456789012345678\U0001F600")]
    public void A_name_is_cut_to_20_units_at_the_last_whole_character(string text, string cut) =>
        Assert.Equal(cut, PlayerName.Cut(text));

    /// <summary>
    /// The address is put into a mailto link ahead of its subject and body, so a question mark or
    /// ampersand in it could add fields such as bcc.
    /// </summary>
    [Theory]
    [InlineData("help@example.org", true)]
    [InlineData("first.last+game@mail.example.co.jp", true)]
    [InlineData("help@example.org?bcc=x@evil.example", false)]
    [InlineData("help@example.org&body=x", false)]
    [InlineData("two@at@example.org", false)]
    [InlineData("no-at.example.org", false)]
    [InlineData("spa ce@example.org", false)]
    public void The_support_address_must_be_a_plain_address(string address, bool valid) =>
        Assert.Equal(valid, GameSettings.IsMailAddress(address));

    /// <summary>
    /// The scheme alone does not decide: a space in the host is refused even with https.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://exa mple.org", false)]
    [InlineData("example.org", false)]
    public void Web_links_must_be_absolute_http_or_https(string url, bool valid) =>
        Assert.Equal(valid, GameSettings.IsWebLink(url));
}
