using System.Security.Cryptography;
using System.Text;

namespace Marrowfield.Services;

/// <summary>
/// DES in CBC mode with PKCS#7 padding, the IV equal to the key: a legacy format kept only to read and write
/// what older servers expect. The key is eight ASCII characters.
/// </summary>
public static class DESUtils
{
    public static string Encrypt(string pToEncrypt, string sKey)
    {
        using var des = Create(sKey);
        var clear = Encoding.UTF8.GetBytes(pToEncrypt);
        return Convert.ToBase64String(des.CreateEncryptor().TransformFinalBlock(clear, 0, clear.Length));
    }

    public static string Decrypt(string pToDecrypt, string sKey)
    {
        using var des = Create(sKey);
        var cipher = Convert.FromBase64String(pToDecrypt);
        return Encoding.UTF8.GetString(des.CreateDecryptor().TransformFinalBlock(cipher, 0, cipher.Length));
    }

    private static DES Create(string sKey)
    {
        var key = Encoding.ASCII.GetBytes(sKey);
        if (key.Length != 8) throw new CryptographicException("a DES key is eight characters");
        var des = DES.Create();
        des.Mode = CipherMode.CBC;
        des.Padding = PaddingMode.PKCS7;
        des.Key = key;
        des.IV = key;
        return des;
    }
}
