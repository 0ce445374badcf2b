using System.Security.Cryptography;

namespace Netra.Security;

/// <summary>
/// The per-connection key: an ECDH P-256 exchange whose shared secret, hashed with SHA-256, keys AES-256-GCM.
/// Each direction numbers its messages; a counter that does not increase is refused, so a captured
/// request cannot be replayed. Only password-bearing requests use it.
/// </summary>
public sealed class SecureChannel : IDisposable
{
    public const int TagSize = 16;
    private static readonly byte[] KeyLabel = "netra secure channel v1"u8.ToArray();

    private readonly ECDiffieHellman _local = ECDiffieHellman.Create(ECCurve.NamedCurves.nistP256);
    private AesGcm? _aes;
    private ulong _sendCounter;
    private ulong _lastReceived;

    public SecureChannel() => PublicKey = _local.PublicKey.ExportSubjectPublicKeyInfo();

    /// <summary>Our half of the exchange (SubjectPublicKeyInfo).</summary>
    public byte[] PublicKey { get; }

    public bool IsEstablished => _aes is not null;

    /// <summary>Derives the shared key from the peer's public key; false when that key is not a valid P-256 key.</summary>
    public bool TryEstablish(ReadOnlySpan<byte> peerPublicKey)
    {
        if (_aes is not null || peerPublicKey.Length is 0 or > 512) return false;
        try
        {
            using var peer = ECDiffieHellman.Create();
            peer.ImportSubjectPublicKeyInfo(peerPublicKey, out var read);
            if (read != peerPublicKey.Length || peer.KeySize != 256) return false;
            var parameters = peer.ExportParameters(false);
            if (parameters.Curve.Oid.Value != ECCurve.NamedCurves.nistP256.Oid.Value) return false;
            var key = _local.DeriveKeyFromHash(peer.PublicKey, HashAlgorithmName.SHA256, KeyLabel, null);
            _aes = new AesGcm(key, TagSize);
            CryptographicOperations.ZeroMemory(key);
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>Seals a plaintext. The direction byte keeps client and server nonces apart under the one key.</summary>
    public (ulong Counter, byte[] Ciphertext, byte[] Tag) Seal(ReadOnlySpan<byte> plaintext, byte direction)
    {
        var aes = _aes ?? throw new InvalidOperationException("The secure channel is not established.");
        var counter = ++_sendCounter;
        var ciphertext = new byte[plaintext.Length];
        var tag = new byte[TagSize];
        Span<byte> nonce = stackalloc byte[12];
        MakeNonce(nonce, counter, direction);
        aes.Encrypt(nonce, plaintext, ciphertext, tag, Associated(direction));
        return (counter, ciphertext, tag);
    }

    /// <summary>Opens a sealed message from the peer; null when it is forged, altered or replayed.</summary>
    public byte[]? Open(ulong counter, ReadOnlySpan<byte> ciphertext, ReadOnlySpan<byte> tag, byte direction)
    {
        if (_aes is null || counter <= _lastReceived || tag.Length != TagSize) return null;
        var plaintext = new byte[ciphertext.Length];
        Span<byte> nonce = stackalloc byte[12];
        MakeNonce(nonce, counter, direction);
        try
        {
            _aes.Decrypt(nonce, ciphertext, tag, plaintext, Associated(direction));
        }
        catch (CryptographicException)
        {
            return null;
        }
        _lastReceived = counter;
        return plaintext;
    }

    public const byte ClientToServer = 1;
    public const byte ServerToClient = 2;

    private static void MakeNonce(Span<byte> nonce, ulong counter, byte direction)
    {
        nonce.Clear();
        nonce[0] = direction;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(nonce[4..], counter);
    }

    private static byte[] Associated(byte direction) => [(byte)'n', (byte)'e', (byte)'t', (byte)'r', (byte)'a', direction];

    public void Dispose()
    {
        _aes?.Dispose();
        _local.Dispose();
    }
}
