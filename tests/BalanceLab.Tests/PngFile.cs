namespace BalanceLab.Tests;

public static class PngFile
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>The file exists, starts with the PNG signature and holds more than an empty picture would.</summary>
    public static bool IsPng(string path)
    {
        if (!File.Exists(path)) return false;
        var bytes = File.ReadAllBytes(path);
        return bytes.Length > 10_000 && bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature);
    }
}
