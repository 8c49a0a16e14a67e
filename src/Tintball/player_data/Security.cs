/*
 * Turns text into a self-contained Base64 string and back under a passphrase. Encrypt draws a new
 * salt and IV, derives the key from passphrase and salt, and stores salt, IV and ciphertext in
 * that order, so Decrypt needs only the string and the same passphrase. Both directions share
 * DeriveKey and Process, and the key size, iteration count and layout are not recorded in the
 * string, so changing one makes existing strings unreadable.
 */
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Tintball.PlayerData;

/// <summary>
/// The save file's cipher: Base64 of a fresh salt, a fresh IV and the Rijndael ciphertext (256-bit block
/// and key, CBC, PKCS#7), the key derived from the passphrase with PBKDF2-HMAC-SHA1.
/// </summary>
public static class Security
{
    public const int Keysize = 256;
    public const int DerivationIterations = 1000;
    private const int Bytes = Keysize / 8;

    public static string Encrypt(string plainText, string passPhrase)
    {
        var salt = Generate256BitsOfRandomEntropy();
        var iv = Generate256BitsOfRandomEntropy();
        var cipher = Process(true, DeriveKey(passPhrase, salt), iv, Encoding.UTF8.GetBytes(plainText));
        var all = new byte[salt.Length + iv.Length + cipher.Length];
        salt.CopyTo(all, 0);
        iv.CopyTo(all, Bytes);
        cipher.CopyTo(all, 2 * Bytes);
        return Convert.ToBase64String(all);
    }

    /// <summary>Reverses <see cref="Encrypt"/>; throws <see cref="CryptographicException"/> on any damage.</summary>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        byte[] all;
        try { all = Convert.FromBase64String(cipherText); }
        catch (FormatException e) { throw new CryptographicException("not Base64: " + e.Message); }
        // Padding adds 1 to 32 bytes, so even an empty text yields one cipher block: the shortest
        // valid input is 32 + 32 + 32 = 96 bytes. A 10-byte text gives 96 bytes, a 32-byte text
        // gives 128.
        if (all.Length < 3 * Bytes || (all.Length - 2 * Bytes) % Bytes != 0)
            throw new CryptographicException($"decoded length {all.Length} is not 64 plus a multiple of 32");
        var salt = all.AsSpan(0, Bytes).ToArray();
        var iv = all.AsSpan(Bytes, Bytes).ToArray();
        var cipher = all.AsSpan(2 * Bytes).ToArray();
        // The strict decoder throws on malformed UTF-8 instead of putting replacement characters
        // into the result.
        try { return new UTF8Encoding(false, true).GetString(Process(false, DeriveKey(passPhrase, salt), iv, cipher)); }
        catch (Exception e) when (e is InvalidCipherTextException or DataLengthException or DecoderFallbackException)
        {
            throw new CryptographicException("does not decrypt: " + e.Message);
        }
    }

    public static byte[] Generate256BitsOfRandomEntropy() => RandomNumberGenerator.GetBytes(Bytes);

    public static byte[] DeriveKey(string passPhrase, byte[] salt) => Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, DerivationIterations, Bytes);

    /// <summary>PBKDF2 with HMAC-SHA1 (RFC 2898).</summary>
    public static byte[] Pbkdf2(byte[] password, byte[] salt, int iterations, int length) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA1, length);

    /// <summary>Rijndael with a 256-bit block in CBC mode with PKCS#7 padding.</summary>
    public static byte[] Process(bool encrypt, byte[] key, byte[] iv, byte[] input)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(Keysize)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        // GetOutputSize is an upper bound: when decrypting, the padding is dropped in DoFinal, so
        // the count n can be smaller and the array is then trimmed to it.
        var output = new byte[cipher.GetOutputSize(input.Length)];
        int n = cipher.ProcessBytes(input, 0, input.Length, output, 0);
        n += cipher.DoFinal(output, n);
        return n == output.Length ? output : output.AsSpan(0, n).ToArray();
    }
}
