using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// Fires its actions when the pointer is pressed and then released over it (hit-testing decides
/// what is over it). Actions bound by the scene stay; listeners added at run time can be removed.
/// Tints its target image by its state.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> sceneActions = new();
    private readonly List<Action> listeners = new();
    private readonly List<Action> firing = new();
    private bool isFiring;
    private Image? target;
    internal int pressCount;

    public bool interactable = true;

    public Vector4 normalColor = Vector4.One;
    public Vector4 hoverColor = new(0.93f, 0.93f, 0.93f, 1f);
    public Vector4 pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Vector4 disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The image the state tint applies to; the image on this object unless set.</summary>
    public Image? targetGraphic
    {
        get => target;
        set
        {
            if (target == value) return;
            if (target != null && target.tintSource == this) target.tintSource = null;
            target = value;
            if (target != null && isActiveAndEnabled) target.tintSource = this;
        }
    }

    public ButtonState state
    {
        get
        {
            if (!interactable) return ButtonState.Disabled;
            var ui = engine.ui;
            if (ui.hoveredButton != this) return ButtonState.Normal;
            return ui.pressedButton == this ? ButtonState.Pressed : ButtonState.Hover;
        }
    }

    public Vector4 currentTint => state switch
    {
        ButtonState.Hover => hoverColor,
        ButtonState.Pressed => pressedColor,
        ButtonState.Disabled => disabledColor,
        _ => normalColor,
    };

    /// <summary>An action of the scene's own wiring; it cannot be removed.</summary>
    public void AddSceneAction(Action action)
    {
        sceneActions.Add(action);
        MakeRoomToFire();
    }

    public void AddListener(Action action)
    {
        listeners.Add(action);
        MakeRoomToFire();
    }

    // Sized when wired, so that a press while riding allocates nothing.
    private void MakeRoomToFire() => firing.EnsureCapacity(sceneActions.Count + listeners.Count);

    public void RemoveListener(Action action) => listeners.Remove(action);

    /// <summary>Removes every run-time listener; the scene's actions stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    protected internal override void Awake() => target ??= GetComponent<Image>();

    protected internal override void OnEnable()
    {
        if (target != null) target.tintSource = this;
    }

    protected internal override void OnDisable()
    {
        if (target != null && target.tintSource == this) target.tintSource = null;
    }

    /// <summary>Runs the scene's actions, then the listeners, as they were when the press landed.</summary>
    internal void Fire()
    {
        pressCount++;
        // An action may change the lists, or press this button again; a nested press gets its own copy.
        var run = isFiring ? new List<Action>() : firing;
        run.Clear();
        run.AddRange(sceneActions);
        run.AddRange(listeners);
        var outer = isFiring;
        isFiring = true;
        try
        {
            for (var i = 0; i < run.Count; i++) run[i]();
        }
        finally
        {
            isFiring = outer;
            if (!outer) firing.Clear();
        }
    }
}
