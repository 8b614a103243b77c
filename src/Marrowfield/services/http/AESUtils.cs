using System.Security.Cryptography;
using System.Text;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// AES-256 in CBC mode with PKCS#7 padding, with a key and IV given or derived from a password. The password
/// forms exist for data made by older clients: their key derivation (PBKDF1-SHA1, 100 rounds, one salt for
/// every password) is weak, so nothing new should be protected with them. The salt is the stored setting
/// <see cref="SaltSetting"/>; without it the password forms refuse to work.
/// </summary>
public static class AESUtils
{
    public const string SaltSetting = "AESUtilsSalt";
    private const int SaltLength = 13;
    private const int Iterations = 100;
    private const int ChunkSize = 4096;

    public static byte[] Encrypt(byte[] data, byte[] Key, byte[] IV)
    {
        using var aes = Create(Key, IV);
        return aes.CreateEncryptor().TransformFinalBlock(data, 0, data.Length);
    }

    public static byte[] Decrypt(byte[] data, byte[] Key, byte[] IV)
    {
        using var aes = Create(Key, IV);
        return aes.CreateDecryptor().TransformFinalBlock(data, 0, data.Length);
    }

    public static string Encrypt(string text, string Password) =>
        Convert.ToBase64String(Encrypt(Encoding.Unicode.GetBytes(text), Password));

    public static string Decrypt(string text, string Password) =>
        Encoding.Unicode.GetString(Decrypt(Convert.FromBase64String(text), Password));

    public static byte[] Encrypt(byte[] data, string Password)
    {
        var (key, iv) = Derive(Password);
        return Encrypt(data, key, iv);
    }

    public static byte[] Decrypt(byte[] data, string Password)
    {
        var (key, iv) = Derive(Password);
        return Decrypt(data, key, iv);
    }

    public static void Encrypt(string fileIn, string fileOut, string Password) => Transform(fileIn, fileOut, Password, encrypt: true);

    public static void Decrypt(string fileIn, string fileOut, string Password) => Transform(fileIn, fileOut, Password, encrypt: false);

    private static void Transform(string fileIn, string fileOut, string password, bool encrypt)
    {
        var (key, iv) = Derive(password);
        using var aes = Create(key, iv);
        using var input = new FileStream(fileIn, FileMode.Open, FileAccess.Read);
        using var output = new FileStream(fileOut, FileMode.Create, FileAccess.Write);
        using var crypto = new CryptoStream(output, encrypt ? aes.CreateEncryptor() : aes.CreateDecryptor(), CryptoStreamMode.Write);
        var buffer = new byte[ChunkSize];
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0) crypto.Write(buffer, 0, read);
        crypto.FlushFinalBlock();
    }

    private static Aes Create(byte[] key, byte[] iv)
    {
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        aes.IV = iv;
        return aes;
    }

    private static (byte[] Key, byte[] IV) Derive(string password)
    {
        var salt = PlayerPrefs.GetString(SaltSetting);
        if (salt.Length != SaltLength)
            throw new CryptographicException($"the setting {SaltSetting} must hold the {SaltLength}-character salt of the data to read");
        using var generator = new PasswordDeriveBytes(password, Encoding.ASCII.GetBytes(salt), "SHA1", Iterations);
        return (generator.GetBytes(32), generator.GetBytes(16));
    }
}
