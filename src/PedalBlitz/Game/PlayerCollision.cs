using System.Globalization;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Hud;

namespace PedalBlitz.Game;

/// <summary>
/// The contact rules on the rider: reads the name and tag of what it touches and calls what owns
/// the effect. Every trigger rule is tested on its own; a match does not end the list.
/// </summary>
public sealed class PlayerCollision : Component
{
    public const float retryDelay = 2f;

    // The finish's log lines, one per marker, made with the rider: a finish writes its line without building it.
    private readonly string[] onReachLines = Enumerable.Range(0, GameManager.markerCount).Select(OnReachText).ToArray();

    public CharacterDriver? actorDriver;

    private PlayerController? player;

    /// <summary>What ended the run in a crash: the first crash of the scene; None while none has happened.</summary>
    public Hazard endedBy { get; private set; }

    /// <summary>The marker the run finished at, −1 until it finishes; and the energy it finished with.</summary>
    public int reachedMarker { get; private set; } = -1;

    public float finishEnergy { get; private set; }

    /// <summary>Told of a collected pickup's trigger once its rule has run; for what the HUD shows, never for the rules.</summary>
    public event Action<GameObject>? pickupCollected;

    protected override void Awake() => PrepareInvoke(nameof(CallRetry));

    protected override void Start()
    {
        actorDriver = FindObjectOfType<CharacterDriver>();
        player = GetComponent<PlayerController>() ?? FindObjectOfType<PlayerController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var trigger = other.gameObject;
        var name = trigger.name;
        var record = GameManager._instance;
        var track = Runner_SceneManager.get;
        var hasRecord = Exists(record);

        if (hasRecord) record!.CapEnergy();

        if (hasRecord && name == record!.FinishMarkerText())
        {
            if (Exists(track))
            {
                track.stopPlatform = true;
                track.slowDown = false;
            }
            if (reachedMarker < 0)
            {
                reachedMarker = record.FinishMarkerNumber();
                finishEnergy = record.currentEnergy;
            }
            player?.FinishGame();
            Log.Write(OnReachLine(record.FinishMarkerNumber()));
        }
        if (name == "CrashTrigger")
        {
            NoteCrash(trigger);
            player?.Crash();
            Invoke(nameof(CallRetry), retryDelay);
        }
        // The floor button is asked twice per contact, as the contact rules have it. Both calls
        // start the same growth at the same instant from the same scale, so the bridge grows as once.
        if (name == "buttonTrigger") trigger.GetComponentInParent<ButtonActivator>()?.ActivateButton();
        if (name == "buttonTrigger") trigger.GetComponentInParent<ButtonActivator>()?.ActivateButton();
        if (name == "jumptrigger")
        {
            actorDriver?.Jump();
            trigger.GetComponent<SetRandomPosition>()?.CollectItem();
        }
        if (name == "shootTrigger")
        {
            if (Exists(UiController._instance)) UiController._instance.BtnShoot();
            trigger.GetComponent<SetRandomPosition>()?.CollectItem();
        }
        var tag = trigger.tag;
        if (tag == "battery")
        {
            if (hasRecord) record!.UpdateEnergy(GameManager.batteryStep);
            trigger.GetComponent<CollectableObject>()?.CollectObject();
        }
        if (tag == "skull")
        {
            if (hasRecord) record!.UpdateEnergy(GameManager.skullStep);
            trigger.GetComponent<CollectableObject>()?.CollectObject();
        }
        if (tag == "coin")
        {
            trigger.GetComponent<CollectableObject>()?.CollectObject();
            if (hasRecord) record!.levelCoins += GameManager.coinStep;
        }
        if (tag == "coinbag")
        {
            trigger.GetComponent<CollectableObject>()?.CollectObject();
            if (hasRecord) record!.levelCoins += GameManager.coinBagStep;
        }
        if (tag == "battery" || tag == "skull" || tag == "coin" || tag == "coinbag") pickupCollected?.Invoke(trigger);
        if (name == "break") player?.SlowDownSpeed();
        if (name == "directionChanger") trigger.GetComponent<DirectionChanger>()?.ChangeDirection();
    }

    private string OnReachLine(int marker) => marker >= 0 && marker < onReachLines.Length ? onReachLines[marker] : OnReachText(marker);

    private static string OnReachText(int marker) => "totalEnergy OnReach " + marker.ToString(CultureInfo.InvariantCulture);

    protected override void OnCollisionEnter(Collision collision)
    {
        var name = collision.gameObject.name;
        Log.Write(name);
        if (name != "obstacle" && name != "jumper") return;
        NoteCrash(collision.gameObject);
        player?.CrashOnDash();
        Invoke(nameof(CallRetry), retryDelay);
    }

    private void NoteCrash(GameObject cause)
    {
        if (endedBy != Hazard.None) return;
        var mark = cause.GetComponent<HazardMark>();
        endedBy = mark != null ? mark.hazard : cause.name == "jumper" ? Hazard.Hurdle : cause.name == "CrashTrigger" ? Hazard.Gap : Hazard.Barrier;
    }

    /// <summary>Shows the retry page and plays the fail jingle, 2 s after a crash.</summary>
    public void CallRetry()
    {
        if (Exists(UiController._instance)) UiController._instance.ShowRetry();
        if (Exists(AudioManager._instance)) AudioManager._instance.PlayFailSound();
    }
}
