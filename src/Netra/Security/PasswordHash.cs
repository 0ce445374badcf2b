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
    private readonly int _iterations;

    private PasswordHash(byte[] salt, byte[] hash, int iterations)
    {
        _salt = salt;
        _hash = hash;
        _iterations = iterations;
    }

    public static PasswordHash Create(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltSize);
        return new PasswordHash(salt, Derive(password, salt, iterations), iterations);
    }

    public bool Matches(string password)
    {
        var candidate = Derive(password, _salt, _iterations);
        return CryptographicOperations.FixedTimeEquals(candidate, _hash);
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashSize);
}
