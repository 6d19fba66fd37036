/*
 * Builds the two forms that lead into the console, each wrapped by ConsolePage.Render and posting
 * to its own ConsolePaths address. Both carry the caller's form token and show a notice above the
 * form only when a problem text is passed. The limits they print come from StudioAccount, so the
 * wording follows its constants.
 */
namespace PedalBlitz.Makers.Studio;

/// <summary>The set-up page of the first start and the sign-in page.</summary>
public static class SignInPages
{
    /// <summary>
    /// The browser itself enforces only the required fields and the 40-character name; the minimum
    /// length is merely printed in the label. The new-password hints let a password manager offer a
    /// fresh password.
    /// </summary>
    public static string SetUp(string formToken, string? problem) => ConsolePage.Render("Set up the studio console", null, null, $"""
        {(problem == null ? "" : ConsolePage.Notice("error", problem))}
        <div class="card" style="max-width:460px">
        <p>This console changes what every player of the studio's games gets. Choose the studio account's name and password;
        the server keeps only a salted hash of the password.</p>
        <form method="post" action="{ConsolePaths.setUp}">{ConsolePage.Token(formToken)}
        <p><label>Account name<br><input type="text" name="name" value="studio" maxlength="40" required autocomplete="username"></label></p>
        <p><label>Password (at least {StudioAccount.minPasswordLength} characters)<br><input type="password" name="password" required autocomplete="new-password"></label></p>
        <p><label>The password again<br><input type="password" name="repeat" required autocomplete="new-password"></label></p>
        <p><button type="submit">SET UP</button></p>
        </form></div>
        """);

    /// <summary>
    /// Asks for no name, since there is just one account and StudioAccount.SignIn takes only the
    /// password.
    /// </summary>
    public static string SignIn(string formToken, string? problem) => ConsolePage.Render("Sign in", null, null, $"""
        {(problem == null ? "" : ConsolePage.Notice("error", problem))}
        <div class="card" style="max-width:460px">
        <form method="post" action="{ConsolePaths.signIn}">{ConsolePage.Token(formToken)}
        <p><label>Studio password<br><input type="password" name="password" required autofocus autocomplete="current-password"></label></p>
        <p><button type="submit">SIGN IN</button></p>
        </form>
        <p class="muted small">{StudioAccount.allowedMisses} wrong passwords in a row lock sign-in for a minute.</p>
        </div>
        """);
}
