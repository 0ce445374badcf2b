/*
 * Create salts and hashes a password once, and Matches repeats the same derivation on a candidate
 * and compares the results. Instances are immutable and hold no plaintext.
 */
using System.Security.Cryptography;
using System.Text;

namespace Netra.Security;

/// <summary>A room password at rest: a random salt and its PBKDF2-SHA256 hash, compared in constant time.</summary>
public sealed class PasswordHash
{
    private const int SaltSize = 16;
    private const int HashSize = 32;

    private readonly byte[] _salt;
    private readonly byte[] _hash;
    /// <summary>
    /// Kept beside the hash because Matches must derive with the same count; another count gives
    /// another hash even for the right password.
    /// </summary>
    private readonly int _iterations;

    private PasswordHash(byte[] salt, byte[] hash, int iterations)
    {
        _salt = salt;
        _hash = hash;
        _iterations = iterations;
    }

    /// <summary>Hashes a password given as UTF-8 bytes; the caller clears them.</summary>
    public static PasswordHash Create(ReadOnlySpan<byte> password, int iterations)
    {
        // A new salt for each call, so equal passwords get different hashes.
        var salt = RandomNumberGenerator.GetBytes(SaltSize);
        return new PasswordHash(salt, Derive(password, salt, iterations), iterations);
    }

    public static PasswordHash Create(string password, int iterations) => Create(Encoding.UTF8.GetBytes(password), iterations);

    public bool Matches(ReadOnlySpan<byte> password)
    {
        // Must have the stored hash's length, as FixedTimeEquals returns false for spans of
        // unequal length.
        Span<byte> candidate = stackalloc byte[HashSize];
        Rfc2898DeriveBytes.Pbkdf2(password, _salt, candidate, _iterations, HashAlgorithmName.SHA256);
        var matches = CryptographicOperations.FixedTimeEquals(candidate, _hash);
        CryptographicOperations.ZeroMemory(candidate);
        return matches;
    }

    private static byte[] Derive(ReadOnlySpan<byte> password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashSize);
}
