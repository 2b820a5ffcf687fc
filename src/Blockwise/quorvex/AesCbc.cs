namespace Quorvex;

/// <summary>
/// AES-256 in CBC mode with zero padding, in managed code. The records it keeps are a few hundred bytes;
/// the platform's cipher loads OpenSSL for them, some 6 MB of the game's memory and milliseconds of its
/// start. Every message starts from the vector given; nothing carries over between messages.
/// </summary>
internal sealed class AesCbc
{
    public const int BlockSize = 16;
    public const int KeySize = 32;
    private const int Rounds = 14;

    private static readonly byte[] Sbox = new byte[256];
    private static readonly byte[] InverseSbox = new byte[256];

    // Round keys 0..14, sixteen bytes each, in the order the state holds its bytes.
    private readonly byte[] roundKeys = new byte[BlockSize * (Rounds + 1)];

    static AesCbc()
    {
        // The S-box from its definition: the multiplicative inverse in GF(2^8) (p walks the powers of 3,
        // q the powers of its inverse), then the affine map.
        byte p = 1, q = 1;
        do
        {
            p = (byte)(p ^ (p << 1) ^ ((p & 0x80) != 0 ? 0x1B : 0));
            q ^= (byte)(q << 1);
            q ^= (byte)(q << 2);
            q ^= (byte)(q << 4);
            if ((q & 0x80) != 0)
            {
                q ^= 0x09;
            }
            var s = (byte)(q ^ Rotate(q, 1) ^ Rotate(q, 2) ^ Rotate(q, 3) ^ Rotate(q, 4) ^ 0x63);
            Sbox[p] = s;
        }
        while (p != 1);
        Sbox[0] = 0x63;
        for (var i = 0; i < 256; i++)
        {
            InverseSbox[Sbox[i]] = (byte)i;
        }
    }

    public AesCbc(ReadOnlySpan<byte> key)
    {
        if (key.Length != KeySize)
        {
            throw new ArgumentException($"an AES-256 key is {KeySize} bytes, not {key.Length}", nameof(key));
        }
        // The key schedule: eight key words, then each word the one eight back xor the one before,
        // that one rotated, substituted and xored with the round constant every eighth word and
        // substituted alone every fourth.
        key.CopyTo(roundKeys);
        byte rcon = 1;
        Span<byte> t = stackalloc byte[4];
        for (var i = KeySize; i < roundKeys.Length; i += 4)
        {
            roundKeys.AsSpan(i - 4, 4).CopyTo(t);
            if (i % KeySize == 0)
            {
                (t[0], t[1], t[2], t[3]) = ((byte)(Sbox[t[1]] ^ rcon), Sbox[t[2]], Sbox[t[3]], Sbox[t[0]]);
                rcon = Times2(rcon);
            }
            else if (i % KeySize == 16)
            {
                for (var j = 0; j < 4; j++)
                {
                    t[j] = Sbox[t[j]];
                }
            }
            for (var j = 0; j < 4; j++)
            {
                roundKeys[i + j] = (byte)(roundKeys[i + j - KeySize] ^ t[j]);
            }
        }
    }

    /// <summary>The message encrypted; a last partial block is filled with zero bytes first.</summary>
    public byte[] Encrypt(ReadOnlySpan<byte> plain, ReadOnlySpan<byte> vector)
    {
        var output = new byte[(plain.Length + BlockSize - 1) / BlockSize * BlockSize];
        Span<byte> chain = stackalloc byte[BlockSize];
        vector[..BlockSize].CopyTo(chain);
        for (var at = 0; at < output.Length; at += BlockSize)
        {
            var block = output.AsSpan(at, BlockSize);
            var take = Math.Min(BlockSize, plain.Length - at);
            plain.Slice(at, take).CopyTo(block);
            Xor(block, chain);
            EncryptBlock(block);
            block.CopyTo(chain);
        }
        return output;
    }

    /// <summary>
    /// The message decrypted, padding's zero bytes included. Throws <see cref="FormatException"/> when
    /// the message is not whole blocks.
    /// </summary>
    public byte[] Decrypt(ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> vector)
    {
        if (cipher.Length % BlockSize != 0)
        {
            throw new FormatException($"the cipher text is {cipher.Length} bytes, not a whole number of {BlockSize}-byte blocks");
        }
        var output = cipher.ToArray();
        Span<byte> chain = stackalloc byte[BlockSize];
        vector[..BlockSize].CopyTo(chain);
        for (var at = 0; at < output.Length; at += BlockSize)
        {
            var block = output.AsSpan(at, BlockSize);
            DecryptBlock(block);
            Xor(block, chain);
            cipher.Slice(at, BlockSize).CopyTo(chain);
        }
        return output;
    }

    private void EncryptBlock(Span<byte> state)
    {
        AddRoundKey(state, 0);
        for (var round = 1; round <= Rounds; round++)
        {
            for (var i = 0; i < BlockSize; i++)
            {
                state[i] = Sbox[state[i]];
            }
            ShiftRows(state);
            if (round < Rounds)
            {
                MixColumns(state);
            }
            AddRoundKey(state, round);
        }
    }

    private void DecryptBlock(Span<byte> state)
    {
        AddRoundKey(state, Rounds);
        for (var round = Rounds - 1; round >= 0; round--)
        {
            InverseShiftRows(state);
            for (var i = 0; i < BlockSize; i++)
            {
                state[i] = InverseSbox[state[i]];
            }
            AddRoundKey(state, round);
            if (round > 0)
            {
                InverseMixColumns(state);
            }
        }
    }

    private void AddRoundKey(Span<byte> state, int round) => Xor(state, roundKeys.AsSpan(round * BlockSize, BlockSize));

    // The state is four columns of four bytes; row r turns left by r columns.
    private static void ShiftRows(Span<byte> s)
    {
        (s[1], s[5], s[9], s[13]) = (s[5], s[9], s[13], s[1]);
        (s[2], s[6], s[10], s[14]) = (s[10], s[14], s[2], s[6]);
        (s[3], s[7], s[11], s[15]) = (s[15], s[3], s[7], s[11]);
    }

    private static void InverseShiftRows(Span<byte> s)
    {
        (s[1], s[5], s[9], s[13]) = (s[13], s[1], s[5], s[9]);
        (s[2], s[6], s[10], s[14]) = (s[10], s[14], s[2], s[6]);
        (s[3], s[7], s[11], s[15]) = (s[7], s[11], s[15], s[3]);
    }

    private static void MixColumns(Span<byte> s)
    {
        for (var c = 0; c < BlockSize; c += 4)
        {
            byte a0 = s[c], a1 = s[c + 1], a2 = s[c + 2], a3 = s[c + 3];
            var all = (byte)(a0 ^ a1 ^ a2 ^ a3);
            s[c] ^= (byte)(all ^ Times2((byte)(a0 ^ a1)));
            s[c + 1] ^= (byte)(all ^ Times2((byte)(a1 ^ a2)));
            s[c + 2] ^= (byte)(all ^ Times2((byte)(a2 ^ a3)));
            s[c + 3] ^= (byte)(all ^ Times2((byte)(a3 ^ a0)));
        }
    }

    private static void InverseMixColumns(Span<byte> s)
    {
        // The inverse is the forward mix after a step that folds in 4·(a0^a2) and 4·(a1^a3).
        for (var c = 0; c < BlockSize; c += 4)
        {
            var u = Times2(Times2((byte)(s[c] ^ s[c + 2])));
            var v = Times2(Times2((byte)(s[c + 1] ^ s[c + 3])));
            s[c] ^= u;
            s[c + 1] ^= v;
            s[c + 2] ^= u;
            s[c + 3] ^= v;
        }
        MixColumns(s);
    }

    private static byte Times2(byte b) => (byte)((b << 1) ^ ((b & 0x80) != 0 ? 0x1B : 0));

    private static byte Rotate(byte b, int n) => (byte)((b << n) | (b >> (8 - n)));

    private static void Xor(Span<byte> target, ReadOnlySpan<byte> with)
    {
        for (var i = 0; i < BlockSize; i++)
        {
            target[i] ^= with[i];
        }
    }
}
