using Microsoft.Data.Sqlite;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Sandbox;

namespace PedalBlitz.Platform.GameServices;

/// <summary>
/// The desktop's game-services platform: one local player, five achievements and a leaderboard
/// in a small database of its own in the data folder, and its own screens in front of the game.
/// The first sign-in asks for the player's name (the desktop user's, changeable); later starts
/// remember it and sign in without asking, as the phone's service does. Every answer comes after
/// a short real-time delay on the main loop.
/// </summary>
public sealed class LocalGameServices : IGameServicesPlatform
{
    /// <summary>How long the platform takes to answer, in real seconds.</summary>
    public const float answerSeconds = 0.6f;

    public const int leaderboardRows = 10;
    public const int maxNameLength = 16;
    public const string fallbackName = "Rider";

    private readonly EngineHost engine;
    private readonly LocalGameServicesStore store;
    private readonly List<Action<bool>> waiting = new();
    private bool asking;

    public LocalGameServices(EngineHost engine, IReadOnlyList<AchievementDefinition> achievements, string leaderboardId, string leaderboardTitle,
        string? desktopUser = null)
    {
        this.engine = engine;
        this.achievements = achievements;
        this.leaderboardId = leaderboardId;
        this.leaderboardTitle = leaderboardTitle;
        suggestedName = CleanName(desktopUser ?? Environment.UserName);
        store = new LocalGameServicesStore(engine.dataDirectory, engine.log);
    }

    public IReadOnlyList<AchievementDefinition> achievements { get; }
    public string leaderboardId { get; }
    public string leaderboardTitle { get; }

    /// <summary>The name the sign-in screen offers first.</summary>
    public string suggestedName { get; }

    public bool isAuthenticated { get; private set; }

    public string? playerName { get; private set; }

    /// <summary>A sign-in has been asked for and not answered yet.</summary>
    public bool isAuthenticating => waiting.Count > 0;

    /// <summary>The sign-in screen in front of the game, while it shows.</summary>
    public GameServicesSignInScreen? signInScreen { get; private set; }

    /// <summary>Letters, digits, spaces and . _ - only, at most 16 characters; an empty name becomes "Rider".</summary>
    public static string CleanName(string? name)
    {
        Span<char> kept = stackalloc char[maxNameLength];
        var n = 0;
        foreach (var c in name ?? "")
        {
            if (n == maxNameLength) break;
            if (char.IsLetterOrDigit(c) || c is ' ' or '.' or '_' or '-') kept[n++] = c;
        }
        var text = new string(kept[..n]).Trim();
        return text.Length == 0 ? fallbackName : text;
    }

    public void Authenticate(Action<bool> onResult)
    {
        if (isAuthenticated)
        {
            Answer(() => onResult(true));
            return;
        }
        waiting.Add(onResult);
        if (asking) return;
        asking = true;
        // A stored name is cleaned as a typed one is: the file may have been edited.
        var remembered = Safe(store.RememberedPlayer, null) is { } stored ? CleanName(stored) : null;
        if (remembered != null)
        {
            Answer(() => Finish(remembered));
            return;
        }
        signInScreen = new GameServicesSignInScreen(engine, suggestedName, OnSignInChosen);
        signInScreen.Show();
    }

    private void OnSignInChosen(string? name)
    {
        signInScreen = null;
        if (name == null)
        {
            Answer(() => Finish(null));
            return;
        }
        name = CleanName(name);
        Safe(() => store.RememberPlayer(name));
        Answer(() => Finish(name));
    }

    private void Finish(string? name)
    {
        asking = false;
        isAuthenticated = name != null;
        playerName = name;
        engine.log.Write(name != null ? $"game services: signed in as {name}" : "game services: sign-in cancelled");
        var answers = waiting.ToArray();
        waiting.Clear();
        foreach (var answer in answers) answer(name != null);
    }

    /// <summary>Signs the player out and forgets them, so that the next sign-in asks again (the platform's own setting, not the game's).</summary>
    public void SignOut()
    {
        if (!isAuthenticated) return;
        isAuthenticated = false;
        playerName = null;
        Safe(store.ForgetPlayer);
        engine.log.Write("game services: signed out");
    }

    /// <summary>The name other players see from now on; scores already posted keep the name they were posted under.</summary>
    public void ChangeName(string name)
    {
        if (!isAuthenticated) return;
        name = CleanName(name);
        if (name == playerName) return;
        Safe(() => store.RememberPlayer(name));
        playerName = name;
        engine.log.Write($"game services: name changed to {name}");
    }

    /// <summary>The account sheet in front of <paramref name="from"/>, which it replaces; nothing while signed out.</summary>
    public void ShowAccount(PlatformScreen from)
    {
        if (!isAuthenticated || playerName == null) return;
        account = new GameServicesSignInScreen(engine, playerName, ChangeName, SignOut);
        // Shown before the other goes, so the game never has its focus back in between.
        account.Show();
        from.Close();
    }

    private GameServicesSignInScreen? account;

    /// <summary>The account sheet in front of the game, while it shows.</summary>
    public GameServicesSignInScreen? accountScreen => account is { isShowing: true } ? account : null;

    public void LoadAchievements(Action<IReadOnlyList<GameAchievement>> onLoaded)
    {
        IReadOnlyList<GameAchievement> list = isAuthenticated ? Achievements() : Array.Empty<GameAchievement>();
        Answer(() => onLoaded(list));
    }

    /// <summary>Every registered achievement with its progress now, in the registered order.</summary>
    public List<GameAchievement> Achievements()
    {
        var list = new List<GameAchievement>(achievements.Count);
        foreach (var a in achievements)
        {
            var (percent, at) = Safe(() => store.Progress(a.id), (0.0, null));
            list.Add(new GameAchievement(a.id, a.title, a.description, percent, at));
        }
        return list;
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> onDone)
    {
        var ok = isAuthenticated && IsRegistered(achievementId)
            && Safe(() => store.ReportProgress(achievementId, progress, engine.clock.now));
        Answer(() => onDone(ok));
    }

    public void ReportScore(long score, string boardId, Action<bool> onDone)
    {
        var player = playerName;
        var ok = isAuthenticated && player != null && boardId == leaderboardId
            && Safe(() => store.AddScore(boardId, player, score, engine.clock.now));
        Answer(() => onDone(ok));
    }

    /// <summary>The leaderboard's best scores now, highest first.</summary>
    public List<LeaderboardScore> TopScores() =>
        Safe(() => store.TopScores(leaderboardId, leaderboardRows), new List<LeaderboardScore>())
            .ConvertAll(s => s.player.Length <= maxNameLength ? s : s with { player = TextFit.Cut(s.player, maxNameLength) });

    public void ShowAchievementsUI() => new GameServicesAchievementsScreen(engine, this).Show();

    public void ShowLeaderboardUI() => new GameServicesLeaderboardScreen(engine, this).Show();

    private bool IsRegistered(string id)
    {
        foreach (var a in achievements)
        {
            if (a.id == id) return true;
        }
        return false;
    }

    private void Answer(Action answer) => PlatformRunner.For(engine).After(answerSeconds, answer);

    // The platform's database failing (a full disk, a locked file) loses that report, not the game.
    private bool Safe(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            engine.log.Write($"game services: {e.Message}");
            return false;
        }
    }

    private T Safe<T>(Func<T> read, T fallback)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            engine.log.Write($"game services: {e.Message}");
            return fallback;
        }
    }
}
