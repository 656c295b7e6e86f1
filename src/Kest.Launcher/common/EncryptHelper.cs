using System.Security.Cryptography;
using System.Text;

namespace Kest.Launcher;

/// <summary>
/// The text ciphers of the signed addresses: AES-128 in ECB mode with PKCS#7 padding, and RSA with PKCS#1 v1.5
/// padding under a PEM public key. Texts are UTF-8; cipher texts travel as Base64. Keys are always passed in.
/// </summary>
public static class EncryptHelper
{
    private const int AesKeyBytes = 16;
    private const byte SequenceTag = 0x30;
    private const byte IntegerTag = 0x02;

    // The rsaEncryption algorithm identifier with its NULL parameters, then the tag of the key's bit string.
    private static readonly byte[] RsaAlgorithm =
        [0x30, 0x0D, 0x06, 0x09, 0x2A, 0x86, 0x48, 0x86, 0xF7, 0x0D, 0x01, 0x01, 0x01, 0x05, 0x00, 0x03];

    /// <summary>Base64 of the AES cipher text of the content; "" for empty content.</summary>
    /// <remarks>ECB without salt, so equal texts give equal cipher texts: the servers depend on that.</remarks>
    public static string AesEncrypt(string? content, string key)
    {
        if (string.IsNullOrEmpty(content))
            return "";

        using Aes aes = CreateAes(key);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(content), PaddingMode.PKCS7));
    }

    /// <summary>The text of a Base64 AES cipher text; "" for empty content.</summary>
    /// <exception cref="FormatException">The content is not Base64.</exception>
    /// <exception cref="CryptographicException">The key, the blocks or the padding are wrong.</exception>
    public static string AesDecrypt(string? content, string key)
    {
        if (string.IsNullOrEmpty(content))
            return "";

        using Aes aes = CreateAes(key);
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(content), PaddingMode.PKCS7));
    }

    /// <summary>Base64 of the RSA cipher text of the content under a PEM public key; "" for empty content.</summary>
    /// <exception cref="CryptographicException">The key is malformed, or the content too long for it.</exception>
    public static string RSAEncrypt(string? content, string publicKey)
    {
        if (string.IsNullOrEmpty(content))
            return "";

        (byte[] modulus, byte[] exponent) = GetRSAParametersPub(publicKey);
        using var rsa = RSA.Create();
        rsa.ImportParameters(new RSAParameters { Modulus = modulus, Exponent = exponent });
        return Convert.ToBase64String(rsa.Encrypt(Encoding.UTF8.GetBytes(content), RSAEncryptionPadding.Pkcs1));
    }

    /// <summary>The modulus and public exponent of a PEM SubjectPublicKeyInfo, as unsigned big-endian bytes.</summary>
    internal static (byte[] Modulus, byte[] Exponent) GetRSAParametersPub(string pem)
    {
        string body = pem.Replace("-----BEGIN PUBLIC KEY-----", "").Replace("-----END PUBLIC KEY-----", "")
            .Replace("\n", "").Replace("\r", "");
        byte[] der;
        try
        {
            der = Convert.FromBase64String(body);
        }
        catch (FormatException exception)
        {
            throw new CryptographicException("The public key is not Base64.", exception);
        }

        try
        {
            int position = 0;
            Expect(der, ref position, [SequenceTag]);
            DecodeLenth(der, ref position);
            Expect(der, ref position, RsaAlgorithm);
            DecodeLenth(der, ref position);

            // The bit string's count of unused bits, then the inner sequence of modulus and exponent.
            Expect(der, ref position, [0x00, SequenceTag]);
            DecodeLenth(der, ref position);
            byte[] modulus = DecodeIntegerBigEndian(der, ref position);
            byte[] exponent = DecodeIntegerBigEndian(der, ref position);
            return (modulus, exponent);
        }
        catch (Exception exception) when (exception is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new CryptographicException("The public key is cut short.", exception);
        }
    }

    /// <summary>Reads a DER length at the position and moves past it.</summary>
    internal static int DecodeLenth(byte[] bytes, ref int position)
    {
        int first = bytes[position++];
        if (first == 0)
            throw new CryptographicException("length should be not 0");
        if (first < 0x80)
            return first;

        int count = first - 0x80;
        if (count is 0 or > 3)
            throw new CryptographicException("The public key has a length of unsupported form.");

        int length = 0;
        for (int i = 0; i < count; i++)
            length = (length << 8) | bytes[position++];
        return length;
    }

    /// <summary>Reads a DER INTEGER at the position and moves past it; its value without DER's leading zero.</summary>
    internal static byte[] DecodeIntegerBigEndian(byte[] bytes, ref int position)
    {
        if (bytes[position++] != IntegerTag)
            throw new CryptographicException("params id invalid");

        int length = DecodeLenth(bytes, ref position);
        if (position + length > bytes.Length)
            throw new CryptographicException("The public key is cut short.");

        int start = position;
        position += length;
        if (length > 1 && bytes[start] == 0)
            start++;
        return bytes[start..position];
    }

    private static Aes CreateAes(string key)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(key);
        if (bytes.Length != AesKeyBytes)
            throw new CryptographicException($"The AES key must be {AesKeyBytes} bytes of UTF-8, not {bytes.Length}.");

        var aes = Aes.Create();
        aes.Key = bytes;
        return aes;
    }

    private static void Expect(byte[] bytes, ref int position, ReadOnlySpan<byte> expected)
    {
        if (!bytes.AsSpan(position, expected.Length).SequenceEqual(expected))
            throw new CryptographicException("The public key is not an RSA SubjectPublicKeyInfo.");
        position += expected.Length;
    }
}
