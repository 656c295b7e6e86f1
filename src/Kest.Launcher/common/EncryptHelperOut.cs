namespace Kest.Launcher;

/// <summary>
/// The text ciphers as the game and its scripts see them: the three operations of <see cref="EncryptHelper"/>
/// without its key-parsing steps, so that the scripts reach nothing else.
/// </summary>
public static class EncryptHelperOut
{
    /// <inheritdoc cref="EncryptHelper.AesEncrypt"/>
    public static string AesEncrypt(string? content, string key) => EncryptHelper.AesEncrypt(content, key);

    /// <inheritdoc cref="EncryptHelper.AesDecrypt"/>
    public static string AesDecrypt(string? content, string key) => EncryptHelper.AesDecrypt(content, key);

    /// <inheritdoc cref="EncryptHelper.RSAEncrypt"/>
    public static string RSAEncrypt(string? content, string publicKey) => EncryptHelper.RSAEncrypt(content, publicKey);
}
