using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// Put last on an object that should start hidden but whose components set themselves up in
/// Awake (a pickup's sparkle): the object is built shown, so they wake with the scene, and this
/// hides it before the first frame. Its first showing mid-run then allocates nothing.
/// </summary>
public sealed class WakeHidden : Component
{
    protected override void Awake() => gameObject.SetActive(false);
}
