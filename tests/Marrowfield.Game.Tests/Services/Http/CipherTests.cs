/*
 * Pins down the behaviour of the XXTEA, AES and DES helpers: known output, cipher text sizes, key
 * handling, round trips and the exceptions for unusable input. The XXTEA and AES helpers have a
 * byte form and a text form; the AES password forms also need a salt from the current world's
 * settings, so that test makes its world current first.
 */
using System.Security.Cryptography;
using System.Text;
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Services.Http;

public class CipherTests
{
    /// <summary>
    /// Exactly the 16 bytes that XXTEA uses, so nothing is cut off or filled up.
    /// </summary>
    private static readonly byte[] Key16 = Encoding.ASCII.GetBytes("0123456789abcdef");

    [Fact]
    public void Xxtea_matches_the_published_algorithm_and_reads_back()
    {
        // Computed with the reference C implementation of the corrected block TEA.
        var cipher = XXTEAUtils.Encrypt(Encoding.ASCII.GetBytes("Hello, XXTEA!"), Key16);

        Assert.Equal("713d03e52249e5fcd19cc232596dd02a90f63cc8", Convert.ToHexStringLower(cipher));
        Assert.Equal("Hello, XXTEA!", Encoding.ASCII.GetString(XXTEAUtils.Decrypt(cipher, Key16)));
        Assert.Equal("round trip", XXTEAUtils.Decrypt(XXTEAUtils.Encrypt("round trip", "key"), "key"));
    }

    /// <summary>
    /// Clear text is rounded up to whole 4-byte words and one word for the length is added: 5 bytes
    /// become 8 + 4 = 12. Empty input stays empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 8)]
    [InlineData(4, 8)]
    [InlineData(5, 12)]
    [InlineData(13, 20)]
    public void Xxtea_cipher_texts_hold_the_words_and_the_length(int clearLength, int cipherLength) =>
        Assert.Equal(cipherLength, XXTEAUtils.Encrypt(new byte[clearLength], Key16).Length);

    [Fact]
    public void Key_bytes_past_the_sixteenth_change_nothing_and_short_keys_are_zero_filled()
    {
        var clear = Encoding.ASCII.GetBytes("some request text");
        var longKey = Key16.Concat(Encoding.ASCII.GetBytes("WXYZ")).ToArray();

        Assert.Equal(XXTEAUtils.Encrypt(clear, Key16), XXTEAUtils.Encrypt(clear, longKey));
        // Two bytes and the same two followed by zeros fill up to the same 16-byte key.
        Assert.Equal(XXTEAUtils.Encrypt(clear, Encoding.ASCII.GetBytes("ab")), XXTEAUtils.Encrypt(clear, new byte[] { (byte)'a', (byte)'b', 0, 0 }));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]              // shorter than one word and the length
    [InlineData(new byte[] { 9, 0, 0, 0 })]           // one word, which would be read as a length
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })] // not whole words
    public void Cipher_texts_that_no_key_can_have_made_are_refused(byte[] cipher) =>
        Assert.Throws<CryptographicException>(() => XXTEAUtils.Decrypt(cipher, Key16));

    [Fact]
    public void A_wrong_key_is_refused_when_the_length_it_yields_cannot_be()
    {
        // Deciphering ends with a length word that must fit the number of words; this pair of keys
        // yields one that does not.
        var cipher = XXTEAUtils.Encrypt(Encoding.ASCII.GetBytes("secret reply"), Key16);
        Assert.Throws<CryptographicException>(() => XXTEAUtils.Decrypt(cipher, Encoding.ASCII.GetBytes("another key 1234")));
        // The text form decodes base64 before deciphering, so malformed text fails with a
        // different exception.
        Assert.Throws<FormatException>(() => XXTEAUtils.Decrypt("not base64!", "key"));
    }

    [Fact]
    public void Aes_and_des_round_trip_in_every_form_and_refuse_what_they_cannot_use()
    {
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        var key = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        var iv = Enumerable.Range(0, 16).Select(i => (byte)(i * 3)).ToArray();
        // These 25 bytes do not fill two 16-byte blocks, so the result is 32 bytes long.
        var clear = Encoding.ASCII.GetBytes("sixteen byte blk and more");

        var bytes = AESUtils.Encrypt(clear, key, iv);
        Assert.Equal(32, bytes.Length); // whole blocks with padding
        Assert.Equal(clear, AESUtils.Decrypt(bytes, key, iv));

        // Has to run before the salt is set on the next line, because it checks the failure
        // without one.
        Assert.Throws<CryptographicException>(() => AESUtils.Encrypt("text", "password")); // no salt setting
        tw.World.Settings.SetString(AESUtils.SaltSetting, "salt of 13 ch");
        Assert.Equal("päss wörd", AESUtils.Decrypt(AESUtils.Encrypt("päss wörd", "password"), "password"));
        Assert.NotEqual(AESUtils.Encrypt("same", "password"), AESUtils.Encrypt("same", "other"));

        var input = Path.Combine(tw.DataDirectory, "in.bin");
        // 10,000 bytes are exactly 625 blocks, so this also covers input that ends on a block
        // boundary.
        File.WriteAllBytes(input, Enumerable.Range(0, 10_000).Select(i => (byte)i).ToArray());
        AESUtils.Encrypt(input, input + ".enc", "password");
        AESUtils.Decrypt(input + ".enc", input + ".dec", "password");
        Assert.Equal(File.ReadAllBytes(input), File.ReadAllBytes(input + ".dec"));

        Assert.Equal("über", DESUtils.Decrypt(DESUtils.Encrypt("über", "8charkey"), "8charkey"));
        // DES takes an 8-byte key; five characters are refused, not filled up.
        Assert.Throws<CryptographicException>(() => DESUtils.Encrypt("text", "short"));
    }
}
