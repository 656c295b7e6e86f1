namespace Kest.Launcher;

/// <summary>
/// The text ciphers under the name by which the game's web API and its scripts reach them. They are those of
/// <see cref="EncryptHelper"/>, so that the launcher and the game can never sign or encrypt differently.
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
