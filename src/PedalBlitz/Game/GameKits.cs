using PedalBlitz.Engine.Rendering;
using PedalBlitz.Result;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Game;

/// <summary>
/// The visual and sound kits of the game scene, made once when the scenes are registered and
/// shared by every load: meshes, pictures, materials and clips are built a single time.
/// </summary>
public sealed class GameKits
{
    public GameKits()
    {
        props = new PropKit();
        rider = new RiderKit();
        ground = new GroundKit();
        sounds = new SoundKit();
        traffic = new TrafficKit();
    }

    public PropKit props { get; }
    public RiderKit rider { get; }
    public GroundKit ground { get; }
    public SoundKit sounds { get; }
    public TrafficKit traffic { get; }

    /// <summary>Pictures of the looks the result page unlocks, painted once.</summary>
    public IReadOnlyList<Picture> unlockPreviews => previews ??= UnlockPreviews.Paint(rider.cycleBodyMats, rider.humanBodyMats);

    private List<Picture>? previews;
}
