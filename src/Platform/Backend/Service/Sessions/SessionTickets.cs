using System.Buffers.Binary;
using System.Buffers.Text;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Platform.Backend.Service.Sessions;

/// <summary>
/// Session tickets and player ids. A ticket is "ID.SECRET": the id names the stored session, the
/// secret (256 random bits) proves it, and the store keeps only the secret's SHA-256, so a copy
/// of the database signs no one in.
/// </summary>
/// <remarks>
/// An id is the login's millisecond then 32 random bits, in 20 hexadecimal digits: new sessions
/// land at the end of the sessions index, so a crowd of logins writes few of its pages instead
/// of one page each.
/// </remarks>
internal static class SessionTickets
{
    private const int IdLength = 20;
    private const int SecretLength = 43;

    public static NewSession NewSession(long nowMilliseconds)
    {
        Span<byte> id = stackalloc byte[10];
        BinaryPrimitives.WriteInt64BigEndian(id[..8], nowMilliseconds << 16);
        RandomNumberGenerator.Fill(id[6..]);
        var secret = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        var sessionId = Convert.ToHexString(id);
        return new NewSession($"{sessionId}.{secret}", sessionId, Hash(secret));
    }

    /// <summary>The session id and the secret's hash of a ticket of the right shape.</summary>
    public static bool TryRead(string ticket, out string sessionId, out string secretHash)
    {
        sessionId = secretHash = "";
        if (ticket.Length != IdLength + 1 + SecretLength || ticket[IdLength] != '.') return false;
        foreach (var c in ticket.AsSpan(0, IdLength))
            if (!char.IsAsciiHexDigitUpper(c) && !char.IsAsciiDigit(c)) return false;
        sessionId = ticket[..IdLength];
        secretHash = Hash(ticket[(IdLength + 1)..]);
        return true;
    }

    /// <summary>Whether two secret hashes are the same, in a time that does not tell how much of them is.</summary>
    public static bool SameHash(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(MemoryMarshal.AsBytes(a.AsSpan()), MemoryMarshal.AsBytes(b.AsSpan()));

    /// <summary>A new player id: 16 upper-case hexadecimal digits, random.</summary>
    public static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    private static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));
}
