/*
 * Checks the AES, RSA and DER code of EncryptHelper and EncryptHelperOut against the openssl
 * command. Each cipher test makes text on one side and reads it on the other, so an error shared
 * by our encrypting and decrypting code would still show. OpensslAes, MakeKeyPair and
 * OpensslRsaDecrypt wrap the tool through ExternalTool.Run, which throws on a non-zero exit. Keys
 * and RSA cipher files lie in a temporary folder that Dispose releases. The DER tests need no tool
 * and feed hand-written bytes to the length and integer readers.
 */
using System.Security.Cryptography;
using System.Text;

namespace Kest.Launcher.Tests;

// The ciphers are checked against an independent implementation: the openssl command.
public sealed class EncryptHelperTests : IDisposable
{
    private const string Key = "test-key-16bytes";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// key files written by one test belong to that test's own TempFolder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("hello")]
    [InlineData("exactly16bytes!!")]
    [InlineData("登入成功，歡迎回來 with mixed text and a longer tail to span several blocks")]
    public void Aes_text_is_read_by_openssl_and_openssl_text_is_read_back(string plain)
    {
        string ours = EncryptHelper.AesEncrypt(plain, Key);
        // The cipher text is Base64, so it goes to openssl as ASCII, and openssl undoes the Base64
        // before it decrypts.
        Assert.Equal(plain, Encoding.UTF8.GetString(OpensslAes(decrypt: true, Encoding.ASCII.GetBytes(ours))));

        // Without salt or random data both sides must give the same text, which allows a plain
        // comparison. Trim drops a line end that would otherwise make equal cipher texts differ.
        string theirs = Encoding.ASCII.GetString(OpensslAes(decrypt: false, Encoding.UTF8.GetBytes(plain))).Trim();
        Assert.Equal(theirs, ours);
        Assert.Equal(plain, EncryptHelper.AesDecrypt(theirs, Key));
        Assert.Equal(plain, EncryptHelperOut.AesDecrypt(EncryptHelperOut.AesEncrypt(plain, Key), Key));
    }

    [Fact]
    public void Aes_is_unsalted_ecb_with_a_whole_padding_block_after_a_full_one()
    {
        string once = EncryptHelper.AesEncrypt("exactly16bytes!!", Key);

        // Sixteen bytes fill one block, so padding adds a whole second one. The 32 bytes make 11
        // groups of three, the last one incomplete, and 11 times 4 is 44 characters.
        Assert.Equal(44, once.Length);
        Assert.Equal(once, EncryptHelper.AesEncrypt("exactly16bytes!!", Key));

        // Equal blocks of plain text give equal blocks of cipher text.
        byte[] twice = Convert.FromBase64String(EncryptHelper.AesEncrypt("exactly16bytes!!exactly16bytes!!", Key));
        Assert.Equal(twice[..16], twice[16..32]);
    }

    [Fact]
    public void Empty_content_gives_empty_text_whatever_the_key()
    {
        // The key here has 13 characters and would be refused for real content, so these calls
        // pass only while empty or null content returns before the key is looked at.
        Assert.Equal("", EncryptHelper.AesEncrypt("", "no key at all"));
        Assert.Equal("", EncryptHelper.AesDecrypt(null, "no key at all"));
        Assert.Equal("", EncryptHelper.RSAEncrypt(null, "no key at all"));
        Assert.Equal("", EncryptHelperOut.RSAEncrypt("", "no key at all"));
    }

    [Fact]
    public void Wrong_keys_cipher_texts_and_padding_fail()
    {
        // Sixteen bytes without padding, ending in a byte that no padding ends in.
        byte[] unpadded = ExternalTool.Run("openssl", ["enc", "-e", "-aes-128-ecb", "-nopad", "-K",
            Convert.ToHexString(Encoding.UTF8.GetBytes(Key))], [.. "fifteen bytes.."u8, 0x00]);

        // A 24-byte key would otherwise quietly select AES-192.
        Assert.Throws<CryptographicException>(() => EncryptHelper.AesEncrypt("hello", "twenty-four-bytes-key!!!"));
        // Sixteen characters, but eighteen bytes.
        Assert.Throws<CryptographicException>(() => EncryptHelper.AesEncrypt("hello", "test-key-16byte鑰"));
        Assert.Throws<FormatException>(() => EncryptHelper.AesDecrypt("not base64!", Key));
        // Twenty Base64 characters decode to 15 bytes, which is valid Base64 but not a whole AES
        // block.
        Assert.Throws<CryptographicException>(() => EncryptHelper.AesDecrypt("AAAAAAAAAAAAAAAAAAAA", Key));
        // ThrowsAny also accepts subclasses of CryptographicException, whereas Throws demands the
        // exact type.
        Assert.ThrowsAny<CryptographicException>(() => EncryptHelper.AesDecrypt(Convert.ToBase64String(unpadded), Key));
    }

    [Fact]
    public void Rsa_text_is_read_by_openssl_with_the_private_key_and_is_never_the_same_twice()
    {
        (string privatePath, string publicPem) = MakeKeyPair(bits: 2048);
        const string plain = "角色 12345 的登入憑證";

        string first = EncryptHelper.RSAEncrypt(plain, publicPem);
        // The same key with Windows line ends must still be read, so parsing may not depend on the
        // kind of line break.
        string second = EncryptHelperOut.RSAEncrypt(plain, publicPem.ReplaceLineEndings("\r\n"));

        // The padding of PKCS#1 v1.5 contains random bytes, so equal text under an equal key still
        // gives different cipher text. That is why this test decrypts instead of comparing with
        // openssl's output.
        Assert.NotEqual(first, second);
        // RSA output is as long as the modulus: 2048 bits are 256 bytes.
        Assert.Equal(256, Convert.FromBase64String(first).Length);
        Assert.Equal(plain, OpensslRsaDecrypt(privatePath, first));
        Assert.Equal(plain, OpensslRsaDecrypt(privatePath, second));
    }

    [Fact]
    public void Rsa_takes_the_modulus_and_exponent_out_of_the_public_key()
    {
        (string privatePath, string publicPem) = MakeKeyPair(bits: 1024);
        byte[] text = ExternalTool.Run("openssl", ["rsa", "-in", privatePath, "-noout", "-modulus"]);

        (byte[] modulus, byte[] exponent) = EncryptHelper.GetRSAParametersPub(publicPem);

        // The tool prints "Modulus=" and upper-case hex digits, the same form as
        // Convert.ToHexString. A leading zero sign byte left in the modulus would add "00" and
        // break the match.
        Assert.Equal(Encoding.ASCII.GetString(text).Trim()["Modulus=".Length..], Convert.ToHexString(modulus));
        // These bytes are 65537, the public exponent openssl uses when none is given.
        Assert.Equal([0x01, 0x00, 0x01], exponent);
    }

    [Fact]
    public void Rsa_refuses_content_too_long_and_keys_that_are_not_rsa_public_keys()
    {
        (_, string publicPem) = MakeKeyPair(bits: 1024);
        // An elliptic curve key has a well-formed PEM public key too, so it gets past the text
        // format and has to be refused for its algorithm.
        string ecPath = _folder["ec.pem"];
        ExternalTool.Run("openssl", ["genpkey", "-algorithm", "EC", "-pkeyopt", "ec_paramgen_curve:P-256", "-out",
            ecPath]);
        string ecPublic = Encoding.ASCII.GetString(ExternalTool.Run("openssl", ["pkey", "-in", ecPath, "-pubout"]));

        // A 1024-bit key gives blocks of 128 bytes, of which the padding needs at least 11. So 117
        // bytes are the most that fit, and the 118 of the next check must fail.
        Assert.NotEmpty(EncryptHelper.RSAEncrypt(new string('x', 128 - 11), publicPem));
        Assert.ThrowsAny<CryptographicException>(() => EncryptHelper.RSAEncrypt(new string('x', 128 - 10), publicPem));
        Assert.Throws<CryptographicException>(() => EncryptHelper.RSAEncrypt("x", ecPublic));
        // The first 200 characters keep the PEM header but lose the end line and part of the key.
        Assert.Throws<CryptographicException>(() => EncryptHelper.RSAEncrypt("x", publicPem[..200]));
        Assert.Throws<CryptographicException>(() => EncryptHelper.RSAEncrypt("x", "not a key"));
    }

    /// <summary>
    /// A first byte below 0x80 is the length itself. Otherwise its low seven bits count the length
    /// bytes that follow, high byte first: 82 01 01 has two of them, 1 * 256 + 1 = 257, and takes
    /// three bytes in all.
    /// </summary>
    [Theory]
    [InlineData("05", 5, 1)]
    [InlineData("8180", 128, 2)]
    [InlineData("820101", 257, 3)]
    public void Der_lengths_come_in_short_and_long_forms(string hex, int length, int size)
    {
        int position = 0;
        Assert.Equal(length, EncryptHelper.DecodeLenth(Convert.FromHexString(hex), ref position));
        Assert.Equal(size, position);
    }

    [Fact]
    public void Der_integers_lose_their_sign_byte_and_bad_tags_and_lengths_fail()
    {
        // The bytes are tag 02, length 3 and the value 00 80 01. The 00 just keeps the number
        // positive and is dropped from the result, yet the position still moves past all five
        // bytes.
        int position = 0;
        Assert.Equal([0x80, 0x01], EncryptHelper.DecodeIntegerBigEndian([0x02, 0x03, 0x00, 0x80, 0x01], ref position));
        Assert.Equal(5, position);

        // The position is shared with the reads before, so it goes back to the start for each new
        // array.
        position = 0;
        var badTag = Assert.Throws<CryptographicException>(() =>
            EncryptHelper.DecodeIntegerBigEndian([0x04, 0x01, 0x00], ref position));
        Assert.Equal("params id invalid", badTag.Message);
        position = 0;
        Assert.Equal("length should be not 0",
            Assert.Throws<CryptographicException>(() => EncryptHelper.DecodeLenth([0x00], ref position)).Message);
    }

    /// <summary>
    /// The -K option takes the key as hex digits and uses it directly, with no derivation from a
    /// password. With -base64 and -A the cipher text is Base64 on a single line in both directions.
    /// </summary>
    private byte[] OpensslAes(bool decrypt, byte[] input) => ExternalTool.Run("openssl",
        ["enc", decrypt ? "-d" : "-e", "-aes-128-ecb", "-K", Convert.ToHexString(Encoding.UTF8.GetBytes(Key)),
            "-nosalt", "-base64", "-A"], input);

    /// <summary>
    /// The private key stays in a file because openssl reads it from there, while the public key is
    /// returned as PEM text. The file name holds just the bit count, so a second pair of the same
    /// size in one test would replace the first.
    /// </summary>
    private (string PrivatePath, string PublicPem) MakeKeyPair(int bits)
    {
        string privatePath = _folder[$"rsa{bits}.pem"];
        ExternalTool.Run("openssl",
            ["genpkey", "-algorithm", "RSA", "-pkeyopt", $"rsa_keygen_bits:{bits}", "-out", privatePath]);
        byte[] publicPem = ExternalTool.Run("openssl", ["pkey", "-in", privatePath, "-pubout"]);
        return (privatePath, Encoding.ASCII.GetString(publicPem));
    }

    /// <summary>
    /// Each call overwrites cipher.bin, which is fine as long as the calls of a test run one after
    /// another.
    /// </summary>
    private string OpensslRsaDecrypt(string privatePath, string cipherText)
    {
        string cipherPath = _folder.Write("cipher.bin", Convert.FromBase64String(cipherText));
        return Encoding.UTF8.GetString(ExternalTool.Run("openssl",
            ["pkeyutl", "-decrypt", "-inkey", privatePath, "-pkeyopt", "rsa_padding_mode:pkcs1", "-in", cipherPath]));
    }
}
