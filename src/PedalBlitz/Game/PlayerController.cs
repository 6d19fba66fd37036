using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Tweening;
using PedalBlitz.Hud;
using PedalBlitz.Progress;

namespace PedalBlitz.Game;

/// <summary>
/// The rider: steered sideways by the drag of a held pointer, pinned to z 0, and the start, crash
/// and finish of a run; also the shield, the unlocked looks and the camera's orbit at the finish.
/// </summary>
public sealed class PlayerController : Component
{
    public const float cruisingSpeed = 10f;
    public const float knockBack = 6f;
    public const float knockBackSeconds = 0.3f;
    public const float shieldSeconds = 3f;

    public Animator? characterAnimator;
    public AudioClip? crashSnd;
    public AudioClip? celebrationSound;
    public AudioSource? audio;
    public List<Material> humanBodyMats = new();
    public List<Material> cycleBodyMats = new();
    public MeshRenderer? humanBody;
    public MeshRenderer? cycleBody;

    /// <summary>Index into <see cref="humanBodyMats"/>, set by the result page; lives for the process.</summary>
    public static int upgradeDressCount { get => GameState.current.upgradeDressCount; set => GameState.current.upgradeDressCount = value; }

    /// <summary>Index into <see cref="cycleBodyMats"/>, set by the result page; lives for the process.</summary>
    public static int upgradeCycleCount { get => GameState.current.upgradeCycleCount; set => GameState.current.upgradeCycleCount = value; }

    /// <summary>Steering limits on x: X the lower, Y the upper.</summary>
    public Vector2 boundaryX;
    public Vector3 currentPos;
    public bool isReverse;
    public float leftRightSpeed;
    public float positionSpeed;
    public bool gameHasStarted;
    public GameObject? sheildObject;
    public bool isCrash;

    private bool trackHeld;

    protected override void Awake()
    {
        if (humanBody != null && upgradeDressCount >= 0 && upgradeDressCount < humanBodyMats.Count) humanBody.material = humanBodyMats[upgradeDressCount];
        if (cycleBody != null && upgradeCycleCount >= 0 && upgradeCycleCount < cycleBodyMats.Count) cycleBody.material = cycleBodyMats[upgradeCycleCount];
        audio = GetComponent<AudioSource>();
        HoldTrack();
        PrepareInvoke(nameof(StartRotate));
        PrepareInvoke(nameof(CallLevelComplete));
        PrepareInvoke(nameof(DeactivateShiled));
    }

    // The track manager may be built after the rider; then it is held as soon as the batch has started.
    protected override void Start()
    {
        if (!trackHeld) HoldTrack();
    }

    private void HoldTrack()
    {
        var track = Runner_SceneManager.get;
        if (!Exists(track)) return;
        track.stopPlatform = true;
        track.speed = 0f;
        trackHeld = true;
    }

    protected override void Update()
    {
        if (!Input.pointerHeld || isCrash || !gameHasStarted) return;
        var d = Input.horizontalAxis + Input.pointerDeltaX;
        var position = transform.position;
        var target = position + Vector3.UnitX * d * leftRightSpeed * (isReverse ? -1f : 1f);
        currentPos = target;
        if (target.X >= boundaryX.Y) currentPos.X = boundaryX.Y;
        else if (target.X <= boundaryX.X) currentPos.X = boundaryX.X;
        var t = Time.deltaTime * positionSpeed * (isReverse ? 2f : 1f);
        transform.position = new Vector3(Mathf.Lerp(position.X, currentPos.X, t), position.Y, position.Z);
    }

    // Undoes whatever moved the rider along the track this frame; after a crash it is free.
    protected override void LateUpdate()
    {
        if (isCrash) return;
        var p = transform.position;
        if (p.Z != 0f) transform.position = new Vector3(p.X, p.Y, 0f);
    }

    public void StartGame()
    {
        var ui = UiController._instance;
        if (Exists(ui) && ui.menu != null) ui.menu.SetActive(false);
        gameHasStarted = true;
        var track = Runner_SceneManager.get;
        if (Exists(track))
        {
            track.stopPlatform = false;
            track.startSpeed = cruisingSpeed;
        }
        characterAnimator?.SetTrigger("start");
        if (Exists(ui)) ui.HideTutorial();
        if (Exists(AudioManager._instance)) AudioManager._instance.PlayInGameSound();
    }

    public void Crash()
    {
        if (audio != null)
        {
            audio.clip = crashSnd;
            audio.Play();
        }
        if (Exists(AudioManager._instance)) AudioManager._instance.StopAudio();
        isCrash = true;
        var track = Runner_SceneManager.get;
        if (Exists(track)) track.stopPlatform = true;
        characterAnimator?.SetInteger("crash", 1);
    }

    /// <summary>A crash on a solid: the crash, then a knock-back of 6 units along z over 0.3 s.</summary>
    public void CrashOnDash()
    {
        Crash();
        engine.tweens.MoveZUnheld(gameObject, transform.position.Z - knockBack, knockBackSeconds, Ease.Linear);
    }

    public void FinishGame()
    {
        var record = GameManager._instance;
        if (Exists(record) && record.isCelebration)
        {
            characterAnimator?.SetTrigger("destination");
            if (audio != null)
            {
                audio.clip = celebrationSound;
                audio.Play();
                audio.volume = 0.8f;
            }
            FindObjectOfType<FinishSet>()?.FinishCal();
        }
        else
        {
            characterAnimator?.SetInteger("finish", 1);
        }
        if (Exists(AudioManager._instance)) AudioManager._instance.PlayCompleteSound();
        if (Exists(record)) GameAchievements.ReportFinish(record!);
        Invoke(nameof(StartRotate), 0.5f);
        Invoke(nameof(CallLevelComplete), 2.5f);
    }

    public void StartRotate()
    {
        var camera = FindObjectOfType<CameraFollow>();
        if (camera != null) camera.cameType = TypeOfCam.rotate;
    }

    public void CallLevelComplete()
    {
        var ui = UiController._instance;
        if (Exists(ui) && ui.winPage != null) ui.winPage.SetActive(true);
    }

    public void SlowDownSpeed()
    {
        var track = Runner_SceneManager.get;
        if (Exists(track)) track.slowDown = true;
    }

    public void ActivateShiled()
    {
        sheildObject?.SetActive(true);
        Invoke(nameof(DeactivateShiled), shieldSeconds);
    }

    public void DeactivateShiled() => sheildObject?.SetActive(false);
}
