using System.Security.Cryptography;
using System.Text;

namespace Platform.Backend.Tests.Support;

/// <summary>Custom ids of the shape the game draws (32 digits and lower-case letters), named by a readable label.</summary>
public static class CustomIds
{
    public static string Of(string label) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(label)));
}
