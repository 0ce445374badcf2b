using System.Security.Cryptography;

namespace Netra.Security;

/// <summary>
/// The room server's long-term identity: an ECDSA P-256 key made on first start and kept in the server's data
/// directory, readable by its owner only. It signs both halves of every connection's key exchange, so a client
/// that knows the key can tell the real server from a relay that swapped the exchange for its own.
/// </summary>
public sealed class ServerIdentity : IDisposable
{
    public const string FileName = "netra-server-identity.key";

    private readonly ECDsa _key;

    private ServerIdentity(ECDsa key)
    {
        _key = key;
        PublicKey = key.ExportSubjectPublicKeyInfo();
        Fingerprint = FingerprintOf(PublicKey);
    }

    /// <summary>The public key (SubjectPublicKeyInfo) clients pin.</summary>
    public byte[] PublicKey { get; }

    /// <summary>SHA-256 of the public key in hex, as the server prints it and a player may compare it.</summary>
    public string Fingerprint { get; }

    /// <summary>A key that lives only as long as this process (a server without a data directory: tests).</summary>
    public static ServerIdentity Ephemeral() => new(ECDsa.Create(ECCurve.NamedCurves.nistP256));

    /// <summary>Reads the key from the directory, or makes and stores a new one there (owner-only permissions).</summary>
    public static ServerIdentity LoadOrCreate(string directory)
    {
        var path = Path.Combine(directory, FileName);
        var key = ECDsa.Create();
        if (File.Exists(path))
        {
            key.ImportPkcs8PrivateKey(File.ReadAllBytes(path), out _);
            if (key.KeySize != 256) throw new CryptographicException($"{path} does not hold a P-256 key.");
            return new ServerIdentity(key);
        }
        key.Dispose();
        key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Directory.CreateDirectory(directory);
        var temporary = path + ".tmp";
        var secret = key.ExportPkcs8PrivateKey();
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(temporary, options)) file.Write(secret);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(secret);
        }
        return new ServerIdentity(key);
    }

    /// <summary>Signs the two halves of a key exchange, the client's first.</summary>
    public byte[] Sign(ReadOnlySpan<byte> clientShare, ReadOnlySpan<byte> serverShare) =>
        _key.SignData(Transcript(clientShare, serverShare), HashAlgorithmName.SHA256);

    /// <summary>Whether the signature over the two halves was made by the identity key given (SubjectPublicKeyInfo).</summary>
    public static bool Verify(ReadOnlySpan<byte> identityKey, ReadOnlySpan<byte> clientShare, ReadOnlySpan<byte> serverShare, ReadOnlySpan<byte> signature)
    {
        if (identityKey.Length is 0 or > 512 || signature.Length is 0 or > 512) return false;
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(identityKey, out var read);
            return read == identityKey.Length && key.KeySize == 256
                && key.VerifyData(Transcript(clientShare, serverShare), signature, HashAlgorithmName.SHA256);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    public static string FingerprintOf(ReadOnlySpan<byte> publicKey) => Convert.ToHexStringLower(SHA256.HashData(publicKey));

    private static byte[] Transcript(ReadOnlySpan<byte> clientShare, ReadOnlySpan<byte> serverShare)
    {
        // Labelled and length-prefixed, so no other signed data can pass for an exchange.
        var label = "netra server identity v1"u8;
        var transcript = new byte[label.Length + 8 + clientShare.Length + serverShare.Length];
        var span = transcript.AsSpan();
        label.CopyTo(span);
        span = span[label.Length..];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(span, clientShare.Length);
        clientShare.CopyTo(span[4..]);
        span = span[(4 + clientShare.Length)..];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(span, serverShare.Length);
        serverShare.CopyTo(span[4..]);
        return transcript;
    }

    public void Dispose() => _key.Dispose();
}
