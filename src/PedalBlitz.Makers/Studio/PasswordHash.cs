/*
 * Turns a password into one storable text and later checks a password against it. Hash draws a
 * fresh salt for each call, so equal passwords give different texts. Verify reads the round count,
 * salt and hash length back from the text itself, so changing the constants affects new hashes
 * while older ones still verify.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace PedalBlitz.Makers.Studio;

/// <summary>Salted PBKDF2 (SHA-256) password hashes, kept as "pbkdf2-sha256$iterations$salt$hash".</summary>
public static class PasswordHash
{
    private const string scheme = "pbkdf2-sha256";
    private const int iterations = 600_000;
    private const int saltBytes = 16;
    private const int hashBytes = 32;

    public static string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(saltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, hashBytes);
        return string.Join('$', scheme, iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != scheme) return false;
        // Digits only: NumberStyles.None refuses signs and spaces, and zero rounds is refused
        // before it reaches the derivation.
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rounds) || rounds < 1) return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        var actual = Rfc2898DeriveBytes.Pbkdf2(password, salt, rounds, HashAlgorithmName.SHA256, expected.Length);
        // Compares in constant time, so the duration does not tell how many bytes matched.
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
