using System.Security.Cryptography;
using System.Text;

namespace Vellmark.Service.Http;

/// <summary>
/// Compares a sent key with the configured ones in constant time. Both sides are hashed first, so neither
/// the content nor the length of the key shows in the time an answer takes.
/// </summary>
internal sealed class SecretCheck(params string[] secrets)
{
    private readonly byte[][] hashes = secrets.Where(s => s.Length > 0).Select(Hash).ToArray();

    public bool Matches(string sent)
    {
        var hash = Hash(sent);
        var match = false;
        foreach (var expected in hashes)
        {
            // No early exit: every configured key is compared.
            match |= CryptographicOperations.FixedTimeEquals(hash, expected);
        }

        return match;
    }

    private static byte[] Hash(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));
}
