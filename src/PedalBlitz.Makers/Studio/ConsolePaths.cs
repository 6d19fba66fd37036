/*
 * Holds the console's addresses in one place, so that links, form targets and redirects are built
 * from the same root. The methods insert appId as it is, without URL encoding, so it must consist
 * of characters that can stand in a path.
 */
namespace PedalBlitz.Makers.Studio;

/// <summary>The console's addresses.</summary>
public static class ConsolePaths
{
    public const string root = "/console";
    public const string setUp = root + "/setup";
    public const string signIn = root + "/signin";
    public const string signOut = root + "/signout";
    public const string catalogue = root + "/catalogue";
    public const string traffic = root + "/traffic";

    public const string editorScript = root + "/editor.js";

    /// <summary>
    /// For an id "abc" this gives /console/games/abc, to which the editor's form posts and to which
    /// a save redirects.
    /// </summary>
    public static string Game(string appId) => $"{root}/games/{appId}";
    public static string Preview(string appId) => $"{root}/games/{appId}/preview";
    public static string History(string appId) => $"{root}/games/{appId}/history";
    public static string Version(string appId, int number) => $"{root}/games/{appId}/versions/{number}";
    public static string Restore(string appId, int number) => $"{root}/games/{appId}/versions/{number}/restore";
    public static string Chart(string appId) => $"{root}/traffic/{appId}.svg";
    public static string Upload(string appId, int slot) => $"{root}/catalogue/{appId}/pictures/{slot}";
    public static string Revert(string appId, int slot) => $"{root}/catalogue/{appId}/pictures/{slot}/revert";
}
