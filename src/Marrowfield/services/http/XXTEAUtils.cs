using System.Security.Cryptography;
using System.Text;

namespace Marrowfield.Services;

/// <summary>
/// XXTEA (Corrected Block TEA) over bytes and Base64 texts, kept for traffic with servers that speak it. It
/// has no integrity check: a wrong key is only noticed when the length it yields is impossible.
/// </summary>
public static class XXTEAUtils
{
    private const uint Delta = 0x9E3779B9;

    public static byte[] Encrypt(byte[] Data, byte[] Key)
    {
        if (Data.Length == 0) return Data;
        return ToByteArray(Encrypt(ToUInt32Array(Data, true), KeyWords(Key)), false)!;
    }

    /// <summary>Throws <see cref="CryptographicException"/> for a cipher text that no key can have made, or a length that does not fit.</summary>
    public static byte[] Decrypt(byte[] Data, byte[] Key)
    {
        if (Data.Length == 0) return Data;
        // The shortest cipher text is one data word and the length word; anything else was not made here.
        if (Data.Length < 8 || Data.Length % 4 != 0) throw new CryptographicException($"a cipher text of {Data.Length} bytes is malformed");
        return ToByteArray(Decrypt(ToUInt32Array(Data, false), KeyWords(Key)), true)
            ?? throw new CryptographicException("the deciphered length does not fit: wrong key or damaged data");
    }

    public static string Encrypt(string text, string key) =>
        Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes(key)));

    /// <summary>Throws <see cref="FormatException"/> for malformed Base64 and <see cref="CryptographicException"/> for a failed deciphering.</summary>
    public static string Decrypt(string text, string key) =>
        Encoding.UTF8.GetString(Decrypt(Convert.FromBase64String(text), Encoding.UTF8.GetBytes(key)));

    public static uint[] Encrypt(uint[] v, uint[] k)
    {
        int n = v.Length;
        if (n < 2) return v;
        uint z = v[n - 1], y, sum = 0;
        for (int rounds = 6 + 52 / n; rounds > 0; rounds--)
        {
            sum += Delta;
            uint e = (sum >> 2) & 3;
            int p;
            for (p = 0; p < n - 1; p++)
            {
                y = v[p + 1];
                z = v[p] += Mix(sum, y, z, p, e, k);
            }
            y = v[0];
            z = v[n - 1] += Mix(sum, y, z, p, e, k);
        }
        return v;
    }

    public static uint[] Decrypt(uint[] v, uint[] k)
    {
        int n = v.Length;
        if (n < 2) return v;
        int rounds = 6 + 52 / n;
        uint sum = unchecked((uint)rounds * Delta), y = v[0], z;
        for (; rounds > 0; rounds--)
        {
            uint e = (sum >> 2) & 3;
            int p;
            for (p = n - 1; p > 0; p--)
            {
                z = v[p - 1];
                y = v[p] -= Mix(sum, y, z, p, e, k);
            }
            z = v[n - 1];
            y = v[0] -= Mix(sum, y, z, p, e, k);
            sum -= Delta;
        }
        return v;
    }

    /// <summary>Little-endian words, the last one zero-filled; with <paramref name="IncludeLength"/> a word holding the byte count follows.</summary>
    public static uint[] ToUInt32Array(byte[] Data, bool IncludeLength)
    {
        int words = (Data.Length + 3) / 4;
        var result = new uint[IncludeLength ? words + 1 : words];
        for (int i = 0; i < Data.Length; i++) result[i >> 2] |= (uint)Data[i] << ((i & 3) << 3);
        if (IncludeLength) result[words] = (uint)Data.Length;
        return result;
    }

    /// <summary>The words as bytes; with <paramref name="IncludeLength"/> the last word is the length to keep, and null when it cannot be.</summary>
    public static byte[]? ToByteArray(uint[] Data, bool IncludeLength)
    {
        long n = (long)Data.Length << 2;
        if (IncludeLength)
        {
            uint m = Data[^1];
            if (m > n || m >= 1u << 31) return null;
            n = m;
        }
        var result = new byte[n];
        for (int i = 0; i < n; i++) result[i] = (byte)(Data[i >> 2] >> ((i & 3) << 3));
        return result;
    }

    /// <summary>The first sixteen key bytes as four words; shorter keys are zero-filled.</summary>
    private static uint[] KeyWords(byte[] key)
    {
        var words = ToUInt32Array(key, false);
        if (words.Length >= 4) return words[..4];
        Array.Resize(ref words, 4);
        return words;
    }

    private static uint Mix(uint sum, uint y, uint z, int p, uint e, uint[] k) =>
        (((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z));
}
