/*
 * Builds the finish arch, the waving flags and the confetti. BuildFinishAssets paints the pictures
 * and makes the meshes, materials and the one flutter controller, so it must run before the
 * builders that use them. FlagOn and ConfettiOn do the shared work: the single flag and the single
 * confetti shower call them once, and the finish decorations call them for four flags and two
 * showers. The flags' animators all play the same clip, which takes its rotation from
 * flutterPoses.
 */
using System.Numerics;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Scenes.Kits;

public sealed partial class PropKit
{
    /// <summary>
    /// Counted per shower, so the finish decorations, with two showers, hold 180 pieces.
    /// </summary>
    private const int confettiPieces = 90;

    /// <summary>
    /// The function may depend on nothing but the time, since one kept pose serves every flag that
    /// asks for that time.
    /// </summary>
    private readonly PoseMemo<Quaternion> flutterPoses = new(static t =>
    {
        // Yaw swings 12 degrees either way once a second and roll 4 degrees twice: t = 0.25 gives
        // yaw 12 and roll 0. Both return to their start at t = 1, the clip's length, so the loop
        // has no jump.
        var w = MathF.Sin(MathF.Tau * t);
        return Engine.Mathf.Euler(0f, 12f * w, 4f * MathF.Sin(MathF.Tau * t * 2f));
    });

    private Material checker = null!, finishBanner = null!;
    private Material[] flagCloths = null!, confettiCards = null!;
    private Mesh pennant = null!, confettiCard = null!;
    private AnimatorController flutter = null!;

    private void BuildFinishAssets()
    {
        var squares = new PictureCanvas(64, 16, Palette.white);
        squares.Checker(8f, Palette.hazardBlack);
        checker = KitNodes.Painted("Checker", squares.ToPicture("Checker"), 0.1f);

        var banner = new PictureCanvas(256, 48, Palette.white);
        banner.Checker(8f, Palette.hazardBlack);
        // Covers x 40 to 216 and y 6 to 42, which leaves the checker showing as a border.
        banner.Rect(40, 6, 176, 36, Palette.uiAccent);
        foreach (var cx in new[] { 80f, 128f, 176f }) banner.Polygon(Palette.yellow, Star(cx, 24f, 14f, 6f));
        finishBanner = KitNodes.Painted("Finish Banner", banner.ToPicture("Finish Banner"), 0.3f);

        Color[] cloth = { Palette.pink, Palette.cyan, Palette.yellow, Palette.green, Palette.purple };
        flagCloths = new Material[cloth.Length];
        for (var i = 0; i < cloth.Length; i++) flagCloths[i] = new Material(cloth[i]) { name = "Flag " + i, emissive = 0.25f, doubleSided = true };
        // A triangular pennant hanging off the pole at x = 0, pointing towards +x.
        var p = new KitMesh().Add(Mesh.Wedge(new Vector3(0.02f, 0.6f, 1f)), new Vector3(0.5f, 0f, 0f), new Vector3(0f, -90f, 0f)).Build("Pennant");
        pennant = p;

        confettiCards = new Material[Palette.confetti.Length];
        for (var i = 0; i < confettiCards.Length; i++) confettiCards[i] = new Material(Palette.confetti[i]) { name = "Confetti " + i, emissive = 0.45f, doubleSided = true };
        confettiCard = Mesh.Quad(0.14f, 0.09f, "Confetti");

        flutter = new AnimatorController { name = "Flutter" };
        flutter.AddState("flutter", new DelegateClip(1f, true, (a, t) =>
        {
            // Looked up by name through the playing animator, so one clip can drive any number of
            // flags. FlagOn must give its node this same name; without a match the clip moves
            // nothing.
            var cloth = a.FindBound("Cloth");
            if (cloth != null) cloth.localRotation = flutterPoses.At(t);
        })
        { name = "flutter" });
    }

    private void BuildFinishArch(GameObject root)
    {
        var pillar = Mat("Arch Pillar", Palette.uiAccent, 0.15f);
        // The pillars' outer faces are at x = ±4.8, exactly where the 9.6 wide banner ends.
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            Box(root, "Pillar", pillar, new Vector3(x, 3.4f, 0f), new Vector3(0.6f, 6.8f, 0.6f));
            Box(root, "PillarCap", Mat("Arch Cap", Palette.yellow, 0.3f), new Vector3(x, 6.9f, 0f), new Vector3(0.75f, 0.2f, 0.75f));
            // Putting x into the name gives the two balloon colours separate material names.
            Ball(root, "Balloon", Mat("Balloon " + x, x < 0 ? Palette.cyan : Palette.pink, 0.3f), new Vector3(x, 7.45f, 0f), new Vector3(0.7f, 0.85f, 0.7f));
        }
        // Above the follow camera's highest point, like every span over the road.
        Box(root, "Banner", finishBanner, new Vector3(0f, overheadClearance + 0.6f, 0f), new Vector3(9.6f, 0.9f, 0.25f));
        Box(root, "Line", checker, new Vector3(0f, 0.015f, 0f), new Vector3(8f, 0.03f, 1f));
    }

    private void BuildFlag(GameObject root) => FlagOn(root, 0);

    private void FlagOn(GameObject root, int look)
    {
        Cylinder(root, "Pole", Mat("Flag Pole", Palette.white), new Vector3(0f, 1.2f, 0f), 0.07f, 2.4f);
        Ball(root, "Knob", Mat("Flag Knob", Palette.gold, 0.4f), new Vector3(0f, 2.43f, 0f), new Vector3(0.12f, 0.12f, 0.12f));
        // The node sits on the pole's axis and the pennant's edge is at its x = 0, so turning the
        // node swings the cloth about the pole.
        var cloth = KitNodes.Node(root, "Cloth", new Vector3(0f, 2.05f, 0f));
        KitNodes.Visual(cloth, "Pennant", pennant, flagCloths[look % flagCloths.Length], Vector3.Zero);
        var animator = root.AddComponent<Animator>();
        animator.controller = flutter;
        // Looked up now, so that a flag's first flutter (at the finish, for the celebration's flags) keeps nothing new.
        animator.FindBound("Cloth");
    }

    private void BuildConfetti(GameObject root)
    {
        ConfettiOn(root, 7);
        root.SetActive(false);
    }

    private void ConfettiOn(GameObject root, int seed)
    {
        var rain = root.AddComponent<ConfettiRain>();
        rain.seed = seed;
        // Pieces wait 10 below the root, and their colours repeat in palette order.
        for (var i = 0; i < confettiPieces; i++) KitNodes.Visual(root, "Piece", confettiCard, confettiCards[i % confettiCards.Length], new Vector3(0f, -10f, 0f));
    }

    private void BuildFinishDecorations(GameObject root)
    {
        var left = KitNodes.Node(root, "ConfettiLeft", new Vector3(-2.5f, 0f, 2f));
        ConfettiOn(left, 11);
        var right = KitNodes.Node(root, "ConfettiRight", new Vector3(2.5f, 0f, 2f));
        ConfettiOn(right, 23);
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Integer division pairs the posts: i = 0 and 1 stand at z = -3, i = 2 and 3 at z = 3.
            // Those on the right are turned by 180 degrees, so all four pennants point inwards.
            var post = KitNodes.Node(root, "Flag", new Vector3(side * 4.9f, 0f, -3f + (i / 2) * 6f), new Vector3(0f, side < 0 ? 0f : 180f, 0f));
            FlagOn(post, i);
        }
        // Switches off flags and confetti together, so activating this one root starts the whole
        // celebration.
        root.SetActive(false);
    }
}
