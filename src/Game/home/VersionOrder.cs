namespace Game.home;

/// <summary>
/// Orders app version strings as version numbers: "1.10" comes after "1.9", and missing parts
/// count as 0 ("1.2" equals "1.2.0"). Strings that are not dotted numbers fall back to ordinal order.
/// </summary>
public static class VersionOrder
{
    /// <summary>Below 0 when <paramref name="a"/> is the older version, 0 when equal, above 0 when newer.</summary>
    public static int Compare(string a, string b)
    {
        if (!IsVersion(a) || !IsVersion(b)) return Math.Sign(string.CompareOrdinal(a, b));
        var pa = a.Split('.');
        var pb = b.Split('.');
        for (var i = 0; i < Math.Max(pa.Length, pb.Length); i++)
        {
            var c = ComparePart(i < pa.Length ? pa[i] : "0", i < pb.Length ? pb[i] : "0");
            if (c != 0) return c;
        }
        return 0;
    }

    private static bool IsVersion(string s)
    {
        if (s.Length == 0) return false;
        foreach (var part in s.Split('.'))
        {
            if (part.Length == 0) return false;
            foreach (var c in part)
                if (!char.IsAsciiDigit(c)) return false;
        }
        return true;
    }

    // Digit strings of any length: leading zeros are dropped, then the longer number is larger.
    private static int ComparePart(string a, string b)
    {
        a = a.TrimStart('0');
        b = b.TrimStart('0');
        if (a.Length != b.Length) return Math.Sign(a.Length - b.Length);
        return Math.Sign(string.CompareOrdinal(a, b));
    }
}
