using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Hud;
using PedalBlitz.Services;

namespace PedalBlitz.Game;

/// <summary>The run record: the rider's energy, the run's coins, and the rule that turns energy into a finish marker.</summary>
public sealed class GameManager : Component
{
    public const float energyCap = 110f;
    public const float gaugeFullScale = 100f;
    public const float batteryStep = 1.2f;
    public const float skullStep = -1f;
    public const float markerDivisor = 10f;
    public const float celebrationThreshold = 100f;
    public const int coinStep = 1;
    public const int coinBagStep = 3;

    /// <summary>Distance markers along the finish, "0" to "11".</summary>
    public const int markerCount = 12;

    public static GameManager? _instance { get => GameState.current.gameManager; set => GameState.current.gameManager = value; }

    public float currentEnergy;
    public UiController? uiController;
    public int levelCoins;

    protected override void Awake()
    {
        JAllCalls.ShowAdvanceAd();
        _instance = this;
        currentEnergy = 0f;
    }

    /// <summary>Adds a signed amount; the cap applies to the energy held before the step, not to the result.</summary>
    public void UpdateEnergy(float value)
    {
        if (currentEnergy >= energyCap) currentEnergy = energyCap;
        else if (currentEnergy < 0f) currentEnergy = 0f;
        currentEnergy += value;
        var bar = uiController != null ? uiController.energyBar : null;
        if (bar != null) bar.fillAmount = currentEnergy / gaugeFullScale;
    }

    /// <summary>Caps the energy at 110, as every trigger contact does first.</summary>
    public void CapEnergy()
    {
        if (currentEnergy >= energyCap) currentEnergy = energyCap;
    }

    /// <summary>The marker number the energy reaches: energy ÷ 10, an exact half to the even neighbour. Caps first.</summary>
    public int FinishMarkerNumber()
    {
        CapEnergy();
        return Mathf.RoundToInt(currentEnergy / markerDivisor);
    }

    /// <summary>The object name of the distance marker where the rider stops ("0" to "11"). Caps first.</summary>
    public string FinishMarkerText()
    {
        // Kept texts, so a contact compares without building one.
        return NumberTexts.Of(FinishMarkerNumber());
    }

    /// <summary>A finish with more than 100 energy is celebrated.</summary>
    public bool isCelebration => currentEnergy > celebrationThreshold;
}
