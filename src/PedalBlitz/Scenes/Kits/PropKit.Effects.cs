/*
 * Builds the meshes, materials and object trees of a bullet, its blast and a sparkle.
 * BuildEffectAssets has to run first, because the three builders put its fields straight into the
 * visuals they hang under the given root. The blast and the sparkle start their parts on step 0 of
 * a material array, and hand that same array to a Burst component along with its timing and motion
 * settings.
 */
using System.Numerics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Scenes.Kits;

public sealed partial class PropKit
{
    private Mesh capsule = null!;
    private Material bulletGlow = null!, bulletHalo = null!;
    private Material[] blastSteps = null!, sparkleSteps = null!;

    private void BuildEffectAssets()
    {
        // The tube's ends and the sphere centres coincide at z = ±0.14 with one radius, 0.08, so
        // the joints are hidden and the whole is 0.44 long, lying along z.
        capsule = new KitMesh()
            .Tube(new Vector3(0f, 0f, -0.14f), new Vector3(0f, 0f, 0.14f), 0.08f, 8)
            .Add(Mesh.Sphere(0.08f, 8, 5), new Vector3(0f, 0f, -0.14f))
            .Add(Mesh.Sphere(0.08f, 8, 5), new Vector3(0f, 0f, 0.14f))
            .Build("Bullet");
        bulletGlow = new Material(Palette.glow) { name = "Bullet Glow", unlit = true };
        bulletHalo = new Material(Palette.glow.WithAlpha(0.35f)) { name = "Bullet Halo", unlit = true };

        // The order matters: opacity falls from 1 to 0.25 along the array, and BuildBlast dresses
        // new parts in entry 0.
        blastSteps = new[]
        {
            new Material(Palette.yellow) { name = "Blast 0", unlit = true },
            new Material(Palette.flame.WithAlpha(0.95f)) { name = "Blast 1", unlit = true },
            new Material(Palette.orange.WithAlpha(0.85f)) { name = "Blast 2", unlit = true },
            new Material(Palette.kerbRed.WithAlpha(0.7f)) { name = "Blast 3", emissive = 0.6f },
            new Material(Palette.smoke.WithAlpha(0.5f)) { name = "Blast 4", emissive = 0.2f },
            new Material(Palette.smoke.WithAlpha(0.25f)) { name = "Blast 5", emissive = 0.2f },
        };
        sparkleSteps = new[]
        {
            new Material(Palette.white) { name = "Sparkle 0", unlit = true, doubleSided = true },
            new Material(Palette.yellow) { name = "Sparkle 1", unlit = true, doubleSided = true },
            new Material(Palette.gold.WithAlpha(0.7f)) { name = "Sparkle 2", unlit = true, doubleSided = true },
            new Material(Palette.gold.WithAlpha(0.35f)) { name = "Sparkle 3", unlit = true, doubleSided = true },
        };
    }

    private void BuildBullet(GameObject root)
    {
        KitNodes.Visual(root, "Core", capsule, bulletGlow, Vector3.Zero);
        // Larger than the core on all sides, by 0.1 around and 0.13 at the ends, so the
        // translucent halo encloses it.
        Ball(root, "Halo", bulletHalo, Vector3.Zero, new Vector3(0.36f, 0.36f, 0.7f));
    }

    private void BuildBlast(GameObject root)
    {
        var burst = root.AddComponent<Burst>();
        burst.duration = 1f;
        burst.reach = 2.2f;
        burst.lift = 0.4f;
        burst.gravity = 2.5f;
        burst.grow = 1.6f;
        // Hidden when done: the bullet keeps its blasts and shows one again at the next hit.
        burst.destroyWhenDone = false;
        burst.fadeSteps = blastSteps;
        burst.core = Ball(root, "Core", blastSteps[0], Vector3.Zero, new Vector3(1.3f, 1.3f, 1.3f)).transform;
        for (var i = 0; i < 16; i++)
        {
            // (i * 7) % 5 runs 0, 2, 4, 1, 3 and repeats, giving sizes 0.35, 0.475, 0.6, 0.4125
            // and 0.5375: mixed, yet the same on every build.
            var size = 0.35f + 0.25f * ((i * 7) % 5) / 4f;
            Ball(root, "Puff", blastSteps[0], Vector3.Zero, new Vector3(size, size, size));
        }
    }

    private void BuildSparkle(GameObject root)
    {
        var burst = root.AddComponent<Burst>();
        burst.duration = 0.5f;
        burst.reach = 0.9f;
        burst.lift = 0.25f;
        burst.grow = 1.3f;
        burst.destroyWhenDone = false;
        burst.fadeSteps = sparkleSteps;
        burst.core = Ball(root, "Glint", sparkleSteps[0], Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f)).transform;
        for (var i = 0; i < 10; i++) KitNodes.Visual(root, "Star", card, sparkleSteps[0], Vector3.Zero, null, new Vector3(0.16f, 0.16f, 1f));
        // Starts hidden, so whoever shows a sparkle has to activate it.
        root.SetActive(false);
    }
}
