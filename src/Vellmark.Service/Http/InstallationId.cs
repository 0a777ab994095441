using System.Security.Cryptography;

namespace Vellmark.Service.Http;

/// <summary>Installation ids: issued at random, and checked when a client sends one (it may also send its device's own).</summary>
internal static class InstallationId
{
    public const int MinLength = 2;

    public const int MaxLength = 128;

    /// <summary>128 random bits as URL-safe text (22 characters).</summary>
    public static string New()
    {
        Span<byte> bits = stackalloc byte[16];
        RandomNumberGenerator.Fill(bits);
        return Convert.ToBase64String(bits).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>2 to 128 printable ASCII characters without spaces; the client's "0" means it has none yet.</summary>
    public static bool IsValid(string id)
    {
        if (id.Length is < MinLength or > MaxLength)
        {
            return false;
        }

        foreach (var c in id)
        {
            if (c is <= ' ' or > '~')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A short tag for logs that tells installations apart without writing their ids out.</summary>
    public static string LogTag(string id) =>
        id.Length == 0 ? "-" : Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(id)), 0, 4);
}
