using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;
using PedalBlitz.Services;

namespace PedalBlitz.Hud;

/// <summary>
/// Desktop habits on the HUD's object, calling what the buttons call: the player's keys (Space,
/// W or Up, S or Down, P unless changed on the settings page) jump, shoot, raise the shield and
/// pause; Esc is the back key (it closes the settings or a framework surface, offers the exit page
/// on the start screen or quits, else pauses or resumes a run); M switches the sound; Enter starts
/// from the menu or retries from the retry page; a run pauses itself when the window loses focus.
/// A gamepad rides with its stick or d-pad (through the input layer), A jumps, X shoots, B shields,
/// Start pauses and resumes; off the road its d-pad and A work the buttons and B is the back key.
/// A pad connected or removed during a run pauses it.
/// </summary>
public sealed class DesktopControls : Component
{
    private UiController? ui;
    private SettingsPage? settings;

    protected override void Start()
    {
        ui = GetComponent<UiController>() ?? FindObjectOfType<UiController>();
        settings = GetComponent<SettingsPage>() ?? FindObjectOfType<SettingsPage>();
    }

    protected override void Update()
    {
        if (ui == null || !Exists(ui)) return;
        var riding = isRunning && !isPaused;
        Input.padDrivesMenus = !riding;
        if (riding && Input.padConnectionChanged)
        {
            ui.PauseGame();
            return;
        }
        var open = settings != null && settings.isOpen;
        if (Input.GetKeyDown(Key.Escape))
        {
            if (open) settings!.Back();
            else Back();
        }
        // Keys go to the settings while they are up, and not to the game behind a framework surface or the quit card.
        if (open || JAllCalls.IsSurfaceUp() || (ui.quitCard != null && ui.quitCard.isUp)) return;
        if (Input.GetKeyDown(Key.PadStart) && isRunning)
        {
            if (isPaused) ui.ResumeGame();
            else ui.PauseGame();
            return;
        }
        if (Pressed(GameAction.Jump) || (riding && Input.GetKeyDown(Key.PadA))) ui.BtnJump();
        if (riding)
        {
            if (Pressed(GameAction.Shoot) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.PadX)) ui.BtnShoot();
            if (Pressed(GameAction.Shield) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.PadB)) ui.BtnShield();
        }
        if (isRunning && Pressed(GameAction.Pause))
        {
            if (isPaused) ui.ResumeGame();
            else ui.PauseGame();
        }
        if (Input.GetKeyDown(Key.M)) ui.SoundCheck();
        if (Input.GetKeyDown(Key.Enter))
        {
            if (ui.menu != null && ui.menu.activeInHierarchy) ui.StartGame();
            else if (ui.retryPage != null && ui.retryPage.activeInHierarchy) ui.RetryGame();
        }
    }

    // Back closes a surface; on the start screen it offers the exit page, or quits when there is none.
    private void Back()
    {
        if (JAllCalls.CloseSurface()) return;
        if (ui!.quitCard != null && ui.quitCard.isUp)
        {
            ui.quitCard.KeepPlaying();
            return;
        }
        var garage = FindObjectOfType<GaragePage>();
        if (garage != null && garage.isOpen)
        {
            garage.Close();
            return;
        }
        if (!isPaused && ui!.menu != null && ui.menu.activeInHierarchy)
        {
            if (JAllCalls.IsExitPageAvailable()) JAllCalls.ShowExitPage();
            else
            {
                Log.Write("quit from the start screen");
                ui.QuitGame();
            }
            return;
        }
        // The retry and win pages have their own buttons and stay in front.
        if (PageUp(ui!.retryPage) || PageUp(ui.winPage)) return;
        if (isPaused) ui.ResumeGame();
        else ui.PauseGame();
    }

    // Leaving the window pauses a run. A screen of the game's own in front (an advertisement, the
    // rating card) stands the game still by itself and gives the run back where it was.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || engine.foreground != null || ui == null || !Exists(ui) || isPaused || !isRunning) return;
        ui.PauseGame();
    }

    private bool Pressed(GameAction action) => Input.GetKeyDown(settings != null ? settings.bindings[action] : KeyBindings.DefaultFor(action));

    private static bool PageUp(GameObject? page) => page != null && page.activeInHierarchy;

    private bool isPaused => ui != null && (ui.settingPage != null ? ui.settingPage.activeInHierarchy : Time.timeScale == 0f);

    // Started, neither crashed nor finished: only the finish and a crash set the stop flag after the start.
    private bool isRunning
    {
        get
        {
            var rider = ui!.playerController;
            var track = Runner_SceneManager.get;
            return rider != null && rider.gameHasStarted && !rider.isCrash && Exists(track) && !track.stopPlatform;
        }
    }
}
