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
        var bytes = Enumerable.Range(1, plain).Select(i => (byte)i).ToArray();
        var encrypted = Security.Encrypt(bytes);
        Assert.Equal(cipher, encrypted.Length);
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
        Assert.Equal([3, 6, 253, 0], Security.Derive([1, 2, 255, 0], 3));
    }
}
