using System.Text;

namespace Platform.Net.Protocol;

/// <summary>Shortens text to fit a byte budget on the wire without cutting a character.</summary>
internal static class Utf8Limit
{
    public static string Truncate(string text, int maxBytes)
    {
        if (Encoding.UTF8.GetByteCount(text) <= maxBytes) return text;
        var end = text.Length;
        while (end > 0 && Encoding.UTF8.GetByteCount(text.AsSpan(0, end)) > maxBytes) end--;
        if (end > 0 && char.IsHighSurrogate(text[end - 1])) end--;
        return text[..end];
    }
}
