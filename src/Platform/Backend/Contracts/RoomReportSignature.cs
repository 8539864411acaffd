using System.Buffers.Text;

namespace Platform.Backend.Contracts;

/// <summary>
/// How the relay proves a room report its own: the HMAC-SHA256 of the report's body, as sent,
/// under the key's report key, in base64url, carried as
/// "Authorization: <see cref="BackendRoutes.RelaySignatureScheme"/> SIGNATURE".
/// </summary>
public static class RoomReportSignature
{
    public static string Sign(RelayKey key, ReadOnlySpan<byte> body) => Base64Url.EncodeToString(RelayKey.Sign(key.ReportKey, body));

    /// <summary>Whether <paramref name="signature"/> is the relay's signature of <paramref name="body"/>.</summary>
    public static bool IsValid(RelayKey key, ReadOnlySpan<byte> body, string? signature) =>
        signature != null && RelayKey.Signs(key.ReportKey, body, signature);
}
