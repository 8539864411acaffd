using System.Security.Cryptography;
using System.Text;

namespace Server.Operator;

/// <summary>
/// The operators' tokens and whose each is. A token is checked against every one in a time that
/// does not tell how much of it matched, nor which.
/// </summary>
/// <remarks>
/// Only the tokens' SHA-256 hashes are kept, and compared, so every comparison is of equal length.
/// A token file has one operator a line, <c>NAME TOKEN</c>, or a token alone for
/// <see cref="DefaultName"/>; empty lines and lines starting with <c>#</c> are skipped.
/// </remarks>
public sealed class OperatorTokens
{
    public const int MinimumTokenLength = 16;

    /// <summary>The name of the operator whose token comes from <c>OPERATOR_TOKEN</c> or stands alone on its line.</summary>
    public const string DefaultName = "operator";

    private const int MaxNameLength = 32;

    private readonly List<(string Name, byte[] Hash)> _tokens;

    private OperatorTokens(List<(string Name, byte[] Hash)> tokens) => _tokens = tokens;

    public IEnumerable<string> Names => _tokens.Select(t => t.Name);

    /// <summary>The tokens of the environment's <paramref name="token"/> and of <paramref name="file"/>; null when neither is set.</summary>
    /// <exception cref="ArgumentException">The file cannot be read, or a line or the token is malformed; the message says which.</exception>
    public static OperatorTokens? Load(string? token, string? file)
    {
        string? text = null;
        if (file != null)
        {
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ArgumentException($"The operator token file {file} cannot be read: {e.Message}");
            }
        }
        return Parse(token, text, file ?? "");
    }

    /// <summary>As <see cref="Load"/>, with the file's text already read (<paramref name="fileName"/> names it in messages).</summary>
    public static OperatorTokens? Parse(string? token, string? fileText, string fileName)
    {
        var tokens = new List<(string, byte[])>();
        if (token != null) Add(tokens, DefaultName, token, "OPERATOR_TOKEN");
        if (fileText != null)
        {
            var lines = fileText.Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i].Trim();
                if (line.Length == 0 || line.StartsWith('#')) continue;
                var where = $"{fileName}, line {i + 1}";
                switch (line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
                {
                    case [var alone]: Add(tokens, DefaultName, alone, where); break;
                    case [var name, var secret]: Add(tokens, name, secret, where); break;
                    default: throw new ArgumentException($"{where}: a line is NAME TOKEN, or a TOKEN alone.");
                }
            }
            if (tokens.Count == (token == null ? 0 : 1)) throw new ArgumentException($"The operator token file {fileName} holds no token.");
        }
        return tokens.Count == 0 ? null : new OperatorTokens(tokens);
    }

    /// <summary>The name of the operator whose token <paramref name="presented"/> is; null when it is no one's.</summary>
    public string? Check(string? presented)
    {
        if (string.IsNullOrEmpty(presented)) return null;
        var hash = Hash(presented);
        string? found = null;
        // Every token is compared, a match or not.
        foreach (var (name, expected) in _tokens)
            if (CryptographicOperations.FixedTimeEquals(hash, expected)) found ??= name;
        return found;
    }

    private static void Add(List<(string, byte[])> tokens, string name, string token, string where)
    {
        if (name.Length is 0 or > MaxNameLength || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            throw new ArgumentException($"{where}: an operator's name has 1 to {MaxNameLength} letters, digits, '_', '-' or '.'.");
        if (token.Length < MinimumTokenLength || token.Any(char.IsWhiteSpace) || token.Any(char.IsControl))
            throw new ArgumentException($"{where}: a token has at least {MinimumTokenLength} characters, no spaces or control characters.");
        if (tokens.Exists(t => t.Item1 == name)) throw new ArgumentException($"{where}: the operator {name} is named twice.");
        var hash = Hash(token);
        if (tokens.Exists(t => t.Item2.AsSpan().SequenceEqual(hash))) throw new ArgumentException($"{where}: two operators have the same token.");
        tokens.Add((name, hash));
    }

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
