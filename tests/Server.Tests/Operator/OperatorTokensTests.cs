/*
 * Checks how OperatorTokens reads operators from a single token and from a file's text, and which
 * operator Check then names for a presented token. Parse works on text already in hand, while Load
 * takes a path. Both give null when there is neither token nor file, and throw ArgumentException
 * for bad input.
 */
using Server.Operator;

namespace Server.Tests.Operator;

public sealed class OperatorTokensTests
{
    private const string Alice = "alice-token-0123456789";
    private const string Bob = "bob-token-abcdefghijkl";

    [Fact]
    public void Each_token_names_its_operator_and_nothing_else_signs_in()
    {
        // The single token belongs to "operator" and comes first in Names. In the file, comments
        // and blank lines are skipped, a tab separates as well as a space, and spaces around a
        // line are dropped.
        var tokens = OperatorTokens.Parse("env-token-0123456789ab", $"# operators\n\nalice {Alice}\n  bob\t{Bob}  \n", "ops")!;
        Assert.Equal(["operator", "alice", "bob"], tokens.Names);
        Assert.Equal("operator", tokens.Check("env-token-0123456789ab"));
        Assert.Equal("alice", tokens.Check(Alice));
        Assert.Equal("bob", tokens.Check(Bob));
        // Only the exact token matches: one character less or more, another case, a leading space
        // or the operator's name all give null.
        foreach (var wrong in (string?[])[null, "", Alice[..^1], Alice + "x", Alice.ToUpperInvariant(), " " + Alice, "alice"])
            Assert.Null(tokens.Check(wrong));
    }

    [Fact]
    public void A_token_alone_on_its_line_is_the_default_operators_and_no_token_at_all_leaves_the_page_off()
    {
        Assert.Equal("operator", OperatorTokens.Parse(null, Alice + "\n", "ops")!.Check(Alice));
        Assert.Null(OperatorTokens.Parse(null, null, ""));
        Assert.Null(OperatorTokens.Load(null, null));
    }

    /// <summary>
    /// Columns are the single token and the file's text. A null file means none was given, but one
    /// that is empty or holds only comments is refused. A name or a token may not appear twice, and
    /// the last row repeats one token across both sources.
    /// </summary>
    public static TheoryData<string?, string?> Refused => new()
    {
        { "short-token", null },
        { "has a space in it 0123", null },
        { null, "" },
        { null, "# only a comment\n" },
        { null, "alice short" },
        { null, $"alice {Alice} extra" },
        { null, $"al ice {Alice}" },
        { null, $"al/ice {Alice}" },
        { null, $"alice {Alice}\nalice {Bob}" },
        { null, $"alice {Alice}\nbob {Alice}" },
        { Alice, Alice },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_malformed_token_or_file_is_refused_with_a_reason(string? token, string? file)
    {
        var e = Assert.Throws<ArgumentException>(() => OperatorTokens.Parse(token, file, "ops"));
        Assert.NotEmpty(e.Message);
        // The reason must not repeat the token it complains about.
        Assert.DoesNotContain(Alice, e.Message);
    }

    [Fact]
    public void A_token_file_that_cannot_be_read_is_refused()
    {
        // A fresh GUID names a file that does not exist; the failed read must surface as
        // ArgumentException, not as an I/O exception.
        var e = Assert.Throws<ArgumentException>(() => OperatorTokens.Load(null, Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"))));
        Assert.Contains("cannot be read", e.Message);
    }
}
