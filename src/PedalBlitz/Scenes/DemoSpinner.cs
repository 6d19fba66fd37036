using System.Numerics;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes;

/// <summary>Turns its object about the world's up axis and plays its sound once at the start.</summary>
public sealed class DemoSpinner : Component
{
    public float degreesPerSecond { get; set; } = 90f;

    protected override void Start() => GetComponent<AudioSource>()?.Play();

    protected override void Update() =>
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.deltaTime * Engine.Mathf.Deg2Rad) * transform.rotation;
}
