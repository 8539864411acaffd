namespace Game.home;

/// <summary>
/// Orders app version strings as version numbers, whatever they hold. The dotted parts compare
/// first, each by its number ("1.10" comes after "1.9"; a missing part counts as 0, so "1.2"
/// equals "1.2.0" and "1.2.1" comes after "1.2"); text after a part's number, or a pre-release
/// after a '-', makes a version older than the plain one ("1.1-beta" comes before "1.1").
/// Pre-releases compare by their dotted identifiers, numbers by value and before words. Build
/// metadata after a '+' is ignored.
/// </summary>
public static class VersionOrder
{
    /// <summary>Below 0 when <paramref name="a"/> is the older version, 0 when equal, above 0 when newer.</summary>
    public static int Compare(string a, string b)
    {
        Split(a, out var coreA, out var preA);
        Split(b, out var coreB, out var preB);
        var partsA = coreA.Split('.');
        var partsB = coreB.Split('.');
        for (var i = 0; i < Math.Max(partsA.Length, partsB.Length); i++)
        {
            var c = ComparePart(i < partsA.Length ? partsA[i] : "0", i < partsB.Length ? partsB[i] : "0");
            if (c != 0) return c;
        }
        if (preA == null || preB == null) return preA == null ? (preB == null ? 0 : 1) : -1;
        return ComparePreRelease(preA, preB);
    }

    // "1.2-rc.1+build5": core "1.2", pre-release "rc.1"; none when there is no '-'.
    private static void Split(string version, out string core, out string? preRelease)
    {
        var plus = version.IndexOf('+');
        if (plus >= 0) version = version[..plus];
        var dash = version.IndexOf('-');
        core = dash >= 0 ? version[..dash] : version;
        preRelease = dash >= 0 ? version[(dash + 1)..] : null;
    }

    // A part's leading number decides; then a part with text after its number ("1b") comes before the plain one.
    private static int ComparePart(string a, string b)
    {
        var digitsA = LeadingDigits(a);
        var digitsB = LeadingDigits(b);
        var c = CompareNumbers(a[..digitsA], b[..digitsB]);
        if (c != 0) return c;
        var restA = a[digitsA..];
        var restB = b[digitsB..];
        if (restA.Length == 0 || restB.Length == 0) return Math.Sign(restB.Length - restA.Length);
        return Math.Sign(string.CompareOrdinal(restA, restB));
    }

    private static int ComparePreRelease(string a, string b)
    {
        var idsA = a.Split('.');
        var idsB = b.Split('.');
        for (var i = 0; i < Math.Min(idsA.Length, idsB.Length); i++)
        {
            var numberA = idsA[i].Length > 0 && LeadingDigits(idsA[i]) == idsA[i].Length;
            var numberB = idsB[i].Length > 0 && LeadingDigits(idsB[i]) == idsB[i].Length;
            var c = numberA && numberB ? CompareNumbers(idsA[i], idsB[i])
                : numberA != numberB ? (numberA ? -1 : 1)
                : Math.Sign(string.CompareOrdinal(idsA[i], idsB[i]));
            if (c != 0) return c;
        }
        return Math.Sign(idsA.Length - idsB.Length);
    }

    private static int LeadingDigits(string s)
    {
        var n = 0;
        while (n < s.Length && char.IsAsciiDigit(s[n])) n++;
        return n;
    }

    // Digit strings of any length (none counts as 0): leading zeros are dropped, then the longer number is larger.
    private static int CompareNumbers(string a, string b)
    {
        a = a.TrimStart('0');
        b = b.TrimStart('0');
        if (a.Length != b.Length) return Math.Sign(a.Length - b.Length);
        return Math.Sign(string.CompareOrdinal(a, b));
    }
}
