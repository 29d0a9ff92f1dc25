using System.Security.Cryptography;
using System.Text;

namespace DevServer;

/// <summary>Checks the "Authorization" header: the HMAC-SHA256 of the exact body bytes under the game's secret, in lower-case hex.</summary>
public sealed class RequestSignature
{
    private readonly byte[] key;

    public RequestSignature(string secret) => key = Encoding.UTF8.GetBytes(secret);

    public string Sign(ReadOnlySpan<byte> body)
    {
        Span<byte> mac = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(key, body, mac);
        return Convert.ToHexStringLower(mac);
    }

    /// <summary>True when the header matches; compared in constant time so the answer's timing says nothing about the key.</summary>
    public bool Verify(ReadOnlySpan<byte> body, string? header)
    {
        if (string.IsNullOrEmpty(header) || header.Length != HMACSHA256.HashSizeInBytes * 2)
        {
            return false;
        }
        var expected = Encoding.ASCII.GetBytes(Sign(body));
        var given = Encoding.ASCII.GetBytes(header);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }
}
