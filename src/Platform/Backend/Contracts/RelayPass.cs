using System.Buffers.Text;
using System.Globalization;
using System.Text;

namespace Platform.Backend.Contracts;

/// <summary>
/// The relay pass: the backend's word, given at sign-in, that a connection plays for one backend
/// player until a moment. The relay checks it on its own, with the key it shares with the backend,
/// and so knows whose results each room holds without asking the backend at every join.
/// </summary>
/// <remarks>
/// A pass is "PLAYER.EXPIRY.SIGNATURE": the player id (1 to <see cref="BackendLimits.MaxPlayerIdLength"/>
/// ASCII letters and digits), the expiry in Unix seconds, and the HMAC-SHA256 of "PLAYER.EXPIRY"
/// under the key's pass key in base64url. Changing any character of it spoils the signature.
/// </remarks>
public static class RelayPass
{
    /// <summary>Characters of a pass at most: a longer text is refused before any of it is read.</summary>
    public const int MaxLength = BackendLimits.MaxPlayerIdLength + 1 + 20 + 1 + 43;

    public static string Issue(RelayKey key, string playerId, DateTimeOffset expiresAt)
    {
        if (!IsPlayerId(playerId)) throw new ArgumentException("Not a player id.", nameof(playerId));
        var signed = playerId + "." + expiresAt.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return signed + "." + Base64Url.EncodeToString(RelayKey.Sign(key.PassKey, Encoding.ASCII.GetBytes(signed)));
    }

    /// <summary>Checks a pass at <paramref name="now"/>; <paramref name="playerId"/> is its player when it is <see cref="RelayPassStatus.Valid"/>.</summary>
    public static RelayPassStatus Check(RelayKey key, string? pass, DateTimeOffset now, out string playerId)
    {
        playerId = "";
        if (pass is not { Length: > 0 and <= MaxLength }) return RelayPassStatus.Malformed;
        var last = pass.LastIndexOf('.');
        var first = pass.IndexOf('.');
        if (first <= 0 || last <= first + 1) return RelayPassStatus.Malformed;
        var id = pass[..first];
        if (!IsPlayerId(id) || !long.TryParse(pass.AsSpan(first + 1, last - first - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var expiry))
            return RelayPassStatus.Malformed;
        if (!Base64Url.IsValid(pass.AsSpan(last + 1))) return RelayPassStatus.Malformed;
        if (!RelayKey.Signs(key.PassKey, Encoding.ASCII.GetBytes(pass, 0, last), pass.AsSpan(last + 1))) return RelayPassStatus.Forged;
        if (expiry <= now.ToUnixTimeSeconds()) return RelayPassStatus.Expired;
        playerId = id;
        return RelayPassStatus.Valid;
    }

    private static bool IsPlayerId(string id)
    {
        if (id.Length is 0 or > BackendLimits.MaxPlayerIdLength) return false;
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }
}
