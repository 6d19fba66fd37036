using System.Security.Cryptography;
using System.Text;
using PedalBlitz.Makers.Store;

namespace PedalBlitz.Makers.Studio;

/// <summary>
/// The studio's one account: set up once, signed in with its password, which the store keeps only
/// as a salted hash. Sessions are random tokens in a cookie; the store keeps only their hashes.
/// Five wrong passwords in a row lock sign-in for a minute, the right password included.
/// </summary>
public sealed class StudioAccount(MakersStore store, TimeProvider clock)
{
    public const string cookieName = "pbm_session";
    public const int allowedMisses = 5;
    public const int minPasswordLength = 8;
    public static readonly TimeSpan lockTime = TimeSpan.FromMinutes(1);
    public static readonly TimeSpan sessionTime = TimeSpan.FromHours(12);

    private readonly Lock guard = new();
    private int misses;
    private DateTimeOffset lockedUntil = DateTimeOffset.MinValue;

    public bool needsSetUp => store.Account() == null;

    public string name => store.Account()?.name ?? "";

    /// <summary>Creates the account and signs it in; null when an account exists already.</summary>
    public string? SetUp(string accountName, string password)
    {
        if (!store.CreateAccount(accountName, PasswordHash.Hash(password))) return null;
        return NewSession();
    }

    public SignInOutcome SignIn(string password)
    {
        var account = store.Account();
        lock (guard)
        {
            var now = clock.GetUtcNow();
            if (now < lockedUntil) return new SignInOutcome(null, true, SecondsLeft(now), 0);
        }
        // Hashing takes a while: outside the lock, so one slow check holds up no one else.
        var right = account != null && PasswordHash.Verify(password, account.Value.hash);
        lock (guard)
        {
            var now = clock.GetUtcNow();
            // A lock that started while this password was being checked holds for it too.
            if (now < lockedUntil) return new SignInOutcome(null, true, SecondsLeft(now), 0);
            if (right)
            {
                misses = 0;
                return new SignInOutcome(NewSession(), false, 0, allowedMisses);
            }
            misses++;
            if (misses < allowedMisses) return new SignInOutcome(null, false, 0, allowedMisses - misses);
            misses = 0;
            lockedUntil = now + lockTime;
            return new SignInOutcome(null, true, SecondsLeft(now), 0);
        }
    }

    /// <summary>True when the request carries a live session.</summary>
    public bool IsSignedIn(HttpContext context)
    {
        var token = context.Request.Cookies[cookieName];
        return !string.IsNullOrEmpty(token) && token.Length <= 128 && store.HasSession(TokenHash(token), clock.GetUtcNow());
    }

    public void SignOut(HttpContext context)
    {
        var token = context.Request.Cookies[cookieName];
        if (!string.IsNullOrEmpty(token) && token.Length <= 128) store.RemoveSession(TokenHash(token));
        context.Response.Cookies.Delete(cookieName, CookieOptions(context));
    }

    public void GiveCookie(HttpContext context, string token)
    {
        var options = CookieOptions(context);
        options.MaxAge = sessionTime;
        context.Response.Cookies.Append(cookieName, token, options);
    }

    private static CookieOptions CookieOptions(HttpContext context) => new()
    {
        HttpOnly = true,
        SameSite = SameSiteMode.Strict,
        Secure = context.Request.IsHttps,
        Path = ConsolePaths.root,
        IsEssential = true,
    };

    private string NewSession()
    {
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).Replace('+', '-').Replace('/', '_').TrimEnd('=');
        var now = clock.GetUtcNow();
        store.AddSession(TokenHash(token), now + sessionTime, now);
        return token;
    }

    private int SecondsLeft(DateTimeOffset now) => (int)Math.Ceiling((lockedUntil - now).TotalSeconds);

    private static string TokenHash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
