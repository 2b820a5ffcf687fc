/*
 * Compares the project's SHA-256 with a known digest and then with the framework's own
 * implementation, for each length from 0 to 200 bytes.
 */
using System.Security.Cryptography;
using System.Text;
using Blockwise.Platform;

namespace Blockwise.Tests.Platform;

public class Sha256Tests
{
    [Fact]
    public void TheHashIsTheStandardsOnEveryLength()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
            Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes("abc"))));
        // Lengths across the padding's edges (55, 56, 64, 119, 120 bytes) and several blocks.
        var random = new Random(5);
        // The fixed seed gives the same data on each run, so a failing length can be reproduced.
        for (var length = 0; length <= 200; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(SHA256.HashData(data), Sha256.Hash(data));
        }
    }
}
