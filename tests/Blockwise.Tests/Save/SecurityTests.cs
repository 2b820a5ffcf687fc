/*
 * Pins down the encryption of stored records: the zero padding, equal output for equal input, the
 * key derivation and the AES-CBC code. The cipher is checked against a published example and then
 * against the platform's own AES, so a change that still decrypts its own output but no longer
 * reads existing saves is caught.
 */
using System.Security.Cryptography;
using Quorvex;

namespace Blockwise.Tests.Save;

public class SecurityTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 16)]
    [InlineData(16, 16)]
    [InlineData(17, 32)]
    [InlineData(32, 32)]
    public void ZeroPaddingFillsOnlyAPartialLastBlock(int plain, int cipher)
    {
        // The bytes start at 1, so the data holds no zero that could be mistaken for padding.
        var bytes = Enumerable.Range(1, plain).Select(i => (byte)i).ToArray();
        var encrypted = Security.Encrypt(bytes);
        Assert.Equal(cipher, encrypted.Length);
        // Decrypt does not strip the padding: 17 bytes come back as 32, the last 15 of them zero.
        // Callers with text trim the zeros themselves.
        Assert.Equal([.. bytes, .. new byte[cipher - plain]], Security.Decrypt(encrypted));
    }

    [Fact]
    public void EqualTextsGiveEqualCiphertexts()
    {
        Assert.Equal("", Security.Encrypt(""));
        var once = Security.Encrypt("{\"fullHint\":3}");
        Assert.Equal(once, Security.Encrypt("{\"fullHint\":3}"));
        Assert.NotEqual(once, Security.Encrypt("{\"fullHint\":4}"));
        Assert.Equal("{\"fullHint\":3}", Security.Decrypt(once).TrimEnd('\0'));
    }

    [Fact]
    public void DeriveMultipliesEveryByteModulo256()
    {
        // 255 * 3 = 765, and 765 - 2 * 256 = 253.
        Assert.Equal([3, 6, 253, 0], Security.Derive([1, 2, 255, 0], 3));
    }

    [Fact]
    public void TheCipherIsAes256OfTheStandard()
    {
        // The AES-256 example of FIPS-197, appendix C.3: one block, so CBC from a zero vector is the bare cipher.
        var key = Convert.FromHexString("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f");
        var plain = Convert.FromHexString("00112233445566778899aabbccddeeff");
        var aes = new AesCbc(key);
        var cipher = aes.Encrypt(plain, new byte[16]);
        Assert.Equal("8ea2b7ca516745bfeafc49904b496089", Convert.ToHexStringLower(cipher));
        Assert.Equal(plain, aes.Decrypt(cipher, new byte[16]));
    }

    [Fact]
    public void TheCipherMatchesThePlatformsOnEveryLengthAndKey()
    {
        // The fixed seed gives the same keys and texts in each run, so a failure can be repeated.
        var random = new Random(17);
        for (var length = 0; length <= 100; length++)
        {
            var key = new byte[32];
            var vector = new byte[16];
            var plain = new byte[length];
            random.NextBytes(key);
            random.NextBytes(vector);
            random.NextBytes(plain);
            using var platform = Aes.Create();
            platform.Key = key;
            var expected = platform.EncryptCbc(plain, vector, PaddingMode.Zeros);
            var ours = new AesCbc(key);
            var cipher = ours.Encrypt(plain, vector);
            Assert.Equal(expected, cipher);
            // The platform also leaves zero padding in place when it decrypts, so both results
            // have the padded length.
            Assert.Equal(platform.DecryptCbc(cipher, vector, PaddingMode.Zeros), ours.Decrypt(cipher, vector));
        }
    }
}
