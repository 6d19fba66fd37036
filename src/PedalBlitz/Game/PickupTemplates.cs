/*
 * Builds four pickup templates in the constructor and hands them out through read-only properties.
 * PieceBuilder passes one to a row, whose PickupGenerator instantiates it for each pickup. All
 * four share one build routine, so they differ only in name, tag, visual and clip.
 */
using System.Numerics;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Game;

/// <summary>
/// The pickups that rows are made of: a tagged trigger with its collect rule and its own sound
/// source, dressed with the kit's spinning visual and its sparkle.
/// </summary>
public sealed class PickupTemplates
{
    public PickupTemplates(GameKits kits)
    {
        battery = Pickup("Battery", kits.props.battery, "battery", kits.sounds.battery);
        skull = Pickup("Skull", kits.props.skull, "skull", kits.sounds.skull);
        coin = Pickup("Coin", kits.props.coin, "coin", kits.sounds.coin);
        coinBag = Pickup("CoinBag", kits.props.coinBag, "coinbag", kits.sounds.coinBag);
    }

    public Template battery { get; }
    public Template skull { get; }
    public Template coin { get; }
    public Template coinBag { get; }

    private static Template Pickup(string name, Template visual, string tag, AudioClip clip) => new(name, root =>
    {
        root.tag = tag;
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Centred at 0.8 with a height of 1.4, the trigger spans y 0.1 to 1.5 above the pickup's
        // root.
        box.center = new Vector3(0f, 0.8f, 0f);
        box.size = new Vector3(0.9f, 1.4f, 0.8f);
        var art = root.engine.world.Instantiate(visual, root.transform);
        var collect = root.AddComponent<CollectableObject>();
        // Both children are found by name under the kit visual; a missing one leaves its field
        // null, hence the check before the sparkle is touched.
        collect.collectableObject = art.transform.Find(PropKit.visualName)?.gameObject;
        collect.collectEffect = art.transform.Find(PropKit.collectEffectName)?.gameObject;
        if (collect.collectEffect != null)
        {
            collect.collectEffect.SetActive(true);
            collect.collectEffect.AddComponent<WakeHidden>();
        }
        collect.otherClip = clip;
        root.AddComponent<AudioSource>();
    });
}
