using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;
using PedalBlitz.Services;

namespace PedalBlitz.Hud;

/// <summary>
/// Desktop habits on the HUD's object, calling what the buttons call: Space jumps, W or Up shoots,
/// S or Down raises the shield; Esc is the back key (it closes a framework surface, offers the exit
/// page on the start screen or quits, else pauses or resumes a run); M switches the sound; Enter
/// starts from the menu or retries from the retry page; a run pauses itself when the window loses focus.
/// </summary>
public sealed class DesktopControls : Component
{
    private UiController? ui;

    protected override void Start() => ui = GetComponent<UiController>() ?? FindObjectOfType<UiController>();

    protected override void Update()
    {
        if (ui == null || !Exists(ui)) return;
        if (Input.GetKeyDown(Key.Escape)) Back();
        // Keys do not reach the game behind a surface of the framework.
        if (JAllCalls.IsSurfaceUp()) return;
        if (Input.GetKeyDown(Key.Space)) ui.BtnJump();
        if (isRunning && !isPaused)
        {
            if (Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Up)) ui.BtnShoot();
            if (Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.Down)) ui.BtnShield();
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
        if (!isPaused && ui!.menu != null && ui.menu.activeInHierarchy)
        {
            if (JAllCalls.IsExitPageAvailable()) JAllCalls.ShowExitPage();
            else
            {
                Log.Write("quit from the start screen");
                engine.device.Quit();
            }
            return;
        }
        // The retry and win pages have their own buttons and stay in front.
        if (PageUp(ui!.retryPage) || PageUp(ui.winPage)) return;
        if (isPaused) ui.ResumeGame();
        else ui.PauseGame();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || ui == null || !Exists(ui) || isPaused || !isRunning) return;
        ui.PauseGame();
    }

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
