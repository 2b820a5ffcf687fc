using System.Text;
using Blockwise.Save;

namespace Quorvex;

/// <summary>
/// The record cipher: AES-256-CBC with zero padding, every message from the same vector, so
/// equal plaintexts give equal ciphertexts (the device tag relies on it). Decryption keeps the
/// padding's zero bytes; a message that is not whole blocks throws <see cref="FormatException"/>.
/// </summary>
public static class Security
{
    private static readonly UTF8Encoding encoder = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private static readonly Lazy<Cipher> cipher = new(() => new Cipher());

    public static byte[] Encrypt(byte[] bytes) => cipher.Value.Encrypt(bytes);

    public static byte[] Decrypt(byte[] bytes) => cipher.Value.Decrypt(bytes);

    public static string Encrypt(string text) => Convert.ToBase64String(Encrypt(encoder.GetBytes(text)));

    public static string Decrypt(string text) => encoder.GetString(Decrypt(Convert.FromBase64String(text)));

    /// <summary>Each byte of the table times the factor, modulo 256.</summary>
    internal static byte[] Derive(ReadOnlySpan<byte> table, byte factor)
    {
        var result = new byte[table.Length];
        for (var i = 0; i < table.Length; i++)
        {
            result[i] = (byte)(table[i] * factor);
        }
        return result;
    }

    private sealed class Cipher
    {
        private readonly AesCbc aes;
        private readonly byte[] vector;

        public Cipher()
        {
            vector = Derive(RecordCipherSettings.VectorTable, RecordCipherSettings.VectorFactor);
            aes = new AesCbc(Derive(RecordCipherSettings.KeyTable, RecordCipherSettings.KeyFactor));
        }

        public byte[] Encrypt(byte[] bytes) => aes.Encrypt(bytes, vector);

        public byte[] Decrypt(byte[] bytes) => aes.Decrypt(bytes, vector);
    }
}
