using System.Security.Cryptography;
using System.Text;

namespace OrvaneSDK;

/// <summary>The client's clock and its request signature.</summary>
public static class Utils
{
    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public static long Timestamp() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>HMAC-SHA256 of the UTF-8 bytes of <paramref name="data"/> keyed with the UTF-8 bytes of <paramref name="key"/>, as 64 lower-case hexadecimal digits.</summary>
    public static string SignString(string data, string key)
    {
        Span<byte> mac = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(Encoding.UTF8.GetBytes(key ?? ""), Encoding.UTF8.GetBytes(data ?? ""), mac);
        return Convert.ToHexStringLower(mac);
    }
}
