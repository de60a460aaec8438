/*
 * Enciphers whole blocks, chained or single, over a flat byte array that serves as the cipher
 * state. Both public methods expand the key once with ExpandKey and pass the round keys to the
 * private EncryptBlock, which changes the state in place; they work on copies, so the caller's
 * arrays stay as they were. The block size is not a parameter but follows from the length of the
 * IV or of the single block. SBox is the one piece of shared state, and it is built with the same
 * Mul that the rounds use.
 */
namespace HoopLagoon.Tests.Monetisation;

/// <summary>
/// Rijndael written out from its definition, for checking the game's cipher against numbers it did not
/// compute: the S-box from inverses in GF(2^8) and the affine map, the key schedule for any key length,
/// and blocks of 4 or 8 columns (16 or 32 bytes). Slow and plain on purpose. With 4 columns it is AES,
/// which .NET's own AES checks.
/// </summary>
public static class RijndaelReference
{
    /// <summary>
    /// MakeSBox may run in this initializer because it relies on Mul alone and does not read SBox.
    /// </summary>
    private static readonly byte[] SBox = MakeSBox();

    public static byte[] EncryptCbc(byte[] plain, byte[] key, byte[] iv)
    {
        int block = iv.Length;
        // No padding is added, so the caller brings whole blocks. An empty text passes and gives
        // an empty result.
        if (plain.Length % block != 0) throw new ArgumentException("whole blocks only");
        var roundKeys = ExpandKey(key, block / 4);
        var output = new byte[plain.Length];
        var chain = iv.ToArray();
        for (int at = 0; at < plain.Length; at += block)
        {
            var state = new byte[block];
            for (int i = 0; i < block; i++) state[i] = (byte)(plain[at + i] ^ chain[i]);
            EncryptBlock(state, roundKeys, block / 4);
            state.CopyTo(output, at);
            // The cipher block just made is mixed into the next plain block. The reference is
            // enough, since the next turn allocates a new state.
            chain = state;
        }
        return output;
    }

    public static byte[] EncryptBlock(byte[] input, byte[] key)
    {
        var state = input.ToArray();
        EncryptBlock(state, ExpandKey(key, input.Length / 4), input.Length / 4);
        return state;
    }

    /// <summary>
    /// The larger of key and block decides: 4 and 4 words give 10 rounds, 8 and 4 or 8 and 8 give
    /// 14.
    /// </summary>
    private static int Rounds(int nk, int nb) => Math.Max(nk, nb) + 6;

    private static void EncryptBlock(byte[] state, byte[][] roundKeys, int nb)
    {
        int rounds = roundKeys.Length - 1;
        AddRoundKey(state, roundKeys[0]);
        for (int round = 1; round <= rounds; round++)
        {
            for (int i = 0; i < state.Length; i++) state[i] = SBox[state[i]];
            ShiftRows(state, nb);
            // The last round leaves out the column mixing, as the cipher is defined.
            if (round != rounds) MixColumns(state, nb);
            AddRoundKey(state, roundKeys[round]);
        }
    }

    private static void AddRoundKey(byte[] state, byte[] roundKey)
    {
        for (int i = 0; i < state.Length; i++) state[i] ^= roundKey[i];
    }

    // The state is column-major: byte (row r, column c) is at 4c + r. Row r moves left by its offset.
    private static void ShiftRows(byte[] state, int nb)
    {
        int[] offsets = nb == 8 ? [0, 1, 3, 4] : [0, 1, 2, 3];
        // Reading from a copy keeps bytes already moved from being moved again. With 8 columns,
        // row 2 of column 6 comes from column (6 + 3) % 8 = 1, which is byte 6.
        var copy = state.ToArray();
        for (int r = 1; r < 4; r++)
            for (int c = 0; c < nb; c++)
                state[4 * c + r] = copy[4 * ((c + offsets[r]) % nb) + r];
    }

    private static void MixColumns(byte[] state, int nb)
    {
        for (int c = 0; c < nb; c++)
        {
            // All four are read first, because each new byte depends on the old values of the
            // whole column.
            byte a0 = state[4 * c], a1 = state[4 * c + 1], a2 = state[4 * c + 2], a3 = state[4 * c + 3];
            state[4 * c] = (byte)(Mul(a0, 2) ^ Mul(a1, 3) ^ a2 ^ a3);
            state[4 * c + 1] = (byte)(a0 ^ Mul(a1, 2) ^ Mul(a2, 3) ^ a3);
            state[4 * c + 2] = (byte)(a0 ^ a1 ^ Mul(a2, 2) ^ Mul(a3, 3));
            state[4 * c + 3] = (byte)(Mul(a0, 3) ^ a1 ^ a2 ^ Mul(a3, 2));
        }
    }

    private static byte[][] ExpandKey(byte[] key, int nb)
    {
        int nk = key.Length / 4;
        int rounds = Rounds(nk, nb);
        // One block of words per round plus one for the start: 8 columns and 14 rounds need 120
        // words.
        int words = nb * (rounds + 1);
        var w = new byte[words][];
        for (int i = 0; i < nk; i++) w[i] = key[(4 * i)..(4 * i + 4)];
        byte rcon = 1;
        for (int i = nk; i < words; i++)
        {
            var t = w[i - 1].ToArray();
            if (i % nk == 0)
            {
                t = [SBox[t[1]], SBox[t[2]], SBox[t[3]], SBox[t[0]]];
                t[0] ^= rcon;
                // Doubles within the field, so after 0x80 comes 0x1B and the value stays a byte.
                rcon = Mul(rcon, 2);
            }
            else if (nk > 6 && i % nk == 4)
            {
                // Keys longer than 6 words get this extra substitution in the middle of each
                // key-length run.
                for (int j = 0; j < 4; j++) t[j] = SBox[t[j]];
            }
            w[i] = new byte[4];
            for (int j = 0; j < 4; j++) w[i][j] = (byte)(w[i - nk][j] ^ t[j]);
        }
        var roundKeys = new byte[rounds + 1][];
        for (int r = 0; r <= rounds; r++)
        {
            roundKeys[r] = new byte[4 * nb];
            // Words are made in steps of the key length but regrouped here by block width, so one
            // round key can span two runs.
            for (int c = 0; c < nb; c++) w[r * nb + c].CopyTo(roundKeys[r], 4 * c);
        }
        return roundKeys;
    }

    private static byte Mul(byte a, byte b)
    {
        int result = 0, x = a;
        for (int i = 0; i < 8; i++)
        {
            if ((b & (1 << i)) != 0) result ^= x;
            x <<= 1;
            // Brings x back under 256 after doubling: 0x80 becomes 0x100, then 0x1B.
            if ((x & 0x100) != 0) x ^= 0x11B;
        }
        return (byte)result;
    }

    private static byte[] MakeSBox()
    {
        var box = new byte[256];
        for (int v = 0; v < 256; v++)
        {
            byte inverse = 0;
            // Zero has no inverse; the loop is skipped and 0 stands in, so box[0] is 0x63.
            for (int u = 1; u < 256 && v != 0; u++)
                if (Mul((byte)v, (byte)u) == 1) { inverse = (byte)u; break; }
            int s = inverse;
            int result = 0x63;
            for (int bit = 0; bit < 8; bit++)
            {
                // Each result bit is the parity of five bits of the inverse. For v = 1 the inverse
                // is 1, bits 0 to 4 come out set (0x1F), and 0x63 ^ 0x1F gives 0x7C.
                int b = ((s >> bit) ^ (s >> ((bit + 4) % 8)) ^ (s >> ((bit + 5) % 8)) ^ (s >> ((bit + 6) % 8)) ^ (s >> ((bit + 7) % 8))) & 1;
                result ^= b << bit;
            }
            box[v] = (byte)result;
        }
        return box;
    }
}
