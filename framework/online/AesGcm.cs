using System.Security.Cryptography;
using System.Text;

namespace QuarnFramework;

/// <summary>The real-name service's encrypted text: Base64 of a 12-byte nonce, the AES-GCM cipher text and its 16-byte tag.</summary>
public static class AesGcm
{
    public const string ALGORITHM_NAME = "AES";
    public const int ALGORITHM_KEY_SIZE = 16;
    public const int PBKDF2_ITERATIONS = 32767;
    public const int NONCE_LEN = 12;
    public const int TAG_LEN = 16;

    /// <summary>Encrypts the UTF-8 text under the hexadecimal key with a fresh random nonce.</summary>
    public static string Encrypt(string plainText, string secretKey)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        var key = Convert.FromHexString(secretKey);
        var plain = Encoding.UTF8.GetBytes(plainText);
        var output = new byte[NONCE_LEN + plain.Length + TAG_LEN];
        var nonce = output.AsSpan(0, NONCE_LEN);
        RandomNumberGenerator.Fill(nonce);
        using var gcm = new System.Security.Cryptography.AesGcm(key, TAG_LEN);
        gcm.Encrypt(nonce, plain, output.AsSpan(NONCE_LEN, plain.Length), output.AsSpan(NONCE_LEN + plain.Length, TAG_LEN));
        return Convert.ToBase64String(output);
    }

    /// <summary>The reverse of <see cref="Encrypt"/>; throws when the text is damaged or the key is wrong.</summary>
    public static string Decrypt(string cipherText, string secretKey)
    {
        var key = Convert.FromHexString(secretKey);
        var input = Convert.FromBase64String(cipherText);
        if (input.Length < NONCE_LEN + TAG_LEN) throw new CryptographicException("The encrypted text is too short.");
        var length = input.Length - NONCE_LEN - TAG_LEN;
        var plain = new byte[length];
        using var gcm = new System.Security.Cryptography.AesGcm(key, TAG_LEN);
        gcm.Decrypt(input.AsSpan(0, NONCE_LEN), input.AsSpan(NONCE_LEN, length), input.AsSpan(NONCE_LEN + length, TAG_LEN), plain);
        return Encoding.UTF8.GetString(plain);
    }
}
