using System.Security.Cryptography;
using System.Text;

namespace Busbay.Tools.PromoServer;

/// <summary>
/// The signature a client must send: the body, the timestamp, the secret and the key joined; spaces
/// removed; the UTF-16 code units sorted by value; SHA-1 of the UTF-8 bytes in lowercase hexadecimal.
/// </summary>
public static class PromoSignature
{
    public static string Of(string body, string timestamp, string secret, string key)
    {
        var joined = (body + timestamp + secret + key).Replace(" ", "");
        var units = joined.ToCharArray();
        Array.Sort(units, (a, b) => a.CompareTo(b));
        var digest = SHA1.HashData(Encoding.UTF8.GetBytes(new string(units)));
        var hex = new StringBuilder(40);
        foreach (var b in digest) hex.Append(b.ToString("x2"));
        return hex.ToString();
    }

    /// <summary>A constant-time comparison, so a wrong signature says nothing of how close it was.</summary>
    public static bool Matches(string expected, string? given)
        => given is not null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(given));
}
