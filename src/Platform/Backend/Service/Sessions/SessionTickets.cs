using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Platform.Backend.Service.Sessions;

/// <summary>
/// Session tickets and player ids. A ticket is 256 random bits; the store keeps only its
/// SHA-256, so a copy of the database signs no one in.
/// </summary>
internal static class SessionTickets
{
    public static string NewTicket() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string ticket) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(ticket)));

    /// <summary>A new player id: 16 upper-case hexadecimal digits, random.</summary>
    public static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
}
