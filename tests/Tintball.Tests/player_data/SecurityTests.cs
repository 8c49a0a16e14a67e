/*
 * Pins the cipher and the key derivation to published results, then checks the text functions
 * built for saves. Process works on bytes with a given key and IV, Pbkdf2 turns a password and
 * salt into key bytes, and Encrypt and Decrypt go between plain text and base64. The vectors catch
 * a mistake made alike in both directions, which a round trip would miss.
 */
using System.Security.Cryptography;
using System.Text;
using Tintball.PlayerData;

namespace Tintball.Tests.PlayerData;

public class SecurityTests
{
    private static byte[] Hex(string h) => Convert.FromHexString(h);

    [Fact]
    public void Rijndael_with_256_bit_block_and_key_matches_the_published_vector()
    {
        var key = Hex("2b7e151628aed2a6abf7158809cf4f3c762e7160f38b4da56a784d9045190cfe");
        var plain = Hex("3243f6a8885a308d313198a2e03707344a4093822299f31d0082efa98ec4e6c8");
        // With a zero IV the first CBC block is the plain block cipher.
        var cipher = Security.Process(true, key, new byte[32], plain);
        // The plain text fills one 32-byte block exactly, so padding adds a whole second block.
        // Only the first 32 of the 64 bytes are compared with the vector.
        Assert.Equal("a49406115dfb30a40418aafa4869b7c6a886ff31602a7dd19c889dc64f7e4e7a", Convert.ToHexString(cipher, 0, 32).ToLowerInvariant());
        Assert.Equal(64, cipher.Length);
        Assert.Equal(plain, Security.Process(false, key, new byte[32], cipher));
    }

    /// <summary>
    /// The last row asks for 25 bytes, more than the 20 that one SHA-1 output gives, so it also
    /// covers joining a second, shortened block.
    /// </summary>
    [Theory]
    [InlineData("password", "salt", 1, 20, "0c0420aeb2698345cf5eac70bf2d83c965ad8ee6")]
    [InlineData("password", "salt", 2, 20, "ea600e44311f192490414fa62d3027f05da0c066")]
    [InlineData("password", "salt", 4096, 20, "4b26e5f19ecd8cad1b1bff6b7839d8b12183b633")]
    [InlineData("passwordPASSWORDpassword", "saltSALTsaltSALTsaltSALTsaltSALTsalt", 4096, 25, "3dd9f6e373395ee4ea7f7ca2e34d7c5ec6114032301f108abc")]
    public void Key_derivation_matches_RFC_6070(string password, string salt, int iterations, int length, string expected) =>
        Assert.Equal(expected, Convert.ToHexString(Security.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), iterations, length)).ToLowerInvariant());

    [Theory]
    [InlineData("")]
    [InlineData("{\"level\":1,\"playCount\":0,\"firstTime\":\"\"}")]
    [InlineData("{\"level\":123456,\"playCount\":99999,\"firstTime\":\"12/17/2026 19:03:11\"}")]
    public void Each_encryption_is_fresh_and_decodes_to_64_plus_whole_blocks(string text)
    {
        var a = Security.Encrypt(text, "Qorv5807");
        var b = Security.Encrypt(text, "Qorv5807");
        Assert.NotEqual(a, b);
        Assert.Equal(text, Security.Decrypt(a, "Qorv5807"));
        Assert.Equal(text, Security.Decrypt(b, "Qorv5807"));
        // Salt (bytes 0-31) and IV (32-63) are each drawn anew: a fixed IV hides behind a fresh salt otherwise.
        var (ra, rb) = (Convert.FromBase64String(a), Convert.FromBase64String(b));
        Assert.NotEqual(ra[..32], rb[..32]);
        Assert.NotEqual(ra[32..64], rb[32..64]);
        Assert.NotEqual(new byte[32], ra[32..64]);
        int n = ra.Length;
        // Padding always adds something, so even the empty text takes one block: 64 + 32 = 96
        // bytes. The 40-character record is padded to 64 and gives 128.
        Assert.True(n >= 96 && (n - 64) % 32 == 0, $"decoded length {n}");
        Assert.Throws<CryptographicException>(() => Security.Decrypt(a, "wrong-pass"));
    }
}
