using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Platform.Backend.Contracts;

/// <summary>
/// The secret the backend and the relay share: the backend signs relay passes with it and the
/// relay its room reports. One program that hosts both makes it in memory
/// (<see cref="Generate"/>); programs that run apart read the same one from their settings
/// (<see cref="Parse"/>). Passes and reports are signed with keys of their own derived from it,
/// so a signature of one is never taken for the other.
/// </summary>
/// <remarks>It never shows itself: <see cref="ToString"/> says only that it is a key.</remarks>
public sealed class RelayKey
{
    /// <summary>Bytes of a key at least: 256 bits, the size of the signatures it makes.</summary>
    public const int MinBytes = 32;

    private RelayKey(byte[] secret)
    {
        PassKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, secret, 32, info: Encoding.ASCII.GetBytes("arena relay pass"));
        ReportKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, secret, 32, info: Encoding.ASCII.GetBytes("arena room report"));
    }

    internal byte[] PassKey { get; }

    internal byte[] ReportKey { get; }

    /// <summary>A new random key, for a program that hosts both the backend and the relay.</summary>
    public static RelayKey Generate() => new(RandomNumberGenerator.GetBytes(MinBytes));

    /// <summary>Reads a key written in base64 (surrounding white space ignored), as <c>openssl rand -base64 32</c> prints one.</summary>
    /// <exception cref="FormatException">The text is not base64 of at least <see cref="MinBytes"/> bytes; the message does not repeat it.</exception>
    public static RelayKey Parse(string base64)
    {
        byte[] secret;
        try
        {
            secret = Convert.FromBase64String(base64.Trim());
        }
        catch (FormatException)
        {
            throw new FormatException("The relay key is not base64 text.");
        }
        if (secret.Length < MinBytes) throw new FormatException($"The relay key has {secret.Length} bytes; it needs at least {MinBytes}.");
        return new RelayKey(secret);
    }

    public override string ToString() => "(relay key)";

    /// <summary>The HMAC-SHA256 of <paramref name="data"/> under <paramref name="key"/>.</summary>
    internal static byte[] Sign(byte[] key, ReadOnlySpan<byte> data) => HMACSHA256.HashData(key, data);

    /// <summary>
    /// Whether <paramref name="signature"/>, base64url text from outside, is the signature of
    /// <paramref name="data"/>, in a time that does not tell how much of it is. Text that is no
    /// signature at all is simply not one.
    /// </summary>
    internal static bool Signs(byte[] key, ReadOnlySpan<byte> data, ReadOnlySpan<char> signature)
    {
        Span<byte> given = stackalloc byte[HMACSHA256.HashSizeInBytes];
        if (!Base64Url.IsValid(signature, out var length) || length != given.Length
            || !Base64Url.TryDecodeFromChars(signature, given, out _))
            return false;
        Span<byte> expected = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(key, data, expected);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }
}
