using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Rewards;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Game;

/// <summary>
/// The track pieces of the "Game" scene: the start piece, the middle pieces (each its own layout)
/// and the finish piece with the distance markers. The line of a run is drawn from the first 12
/// to 15 middle pieces, so the list begins with the pieces every run should meet.
/// </summary>
public sealed class TrackPieces
{
    /// <summary>Z of distance marker n on the finish piece, in the piece's own axes.</summary>
    public static float MarkerZ(int n) => 6f + 4.5f * n;

    /// <summary>The middle pieces in the order of the track's list.</summary>
    public static readonly string[] middleNames =
    {
        "Lanes", "Hurdles", "Barriers", "Bridge", "Slalom", "Skulls", "Brake", "Turns", "CoinRun",
        "Zigzag", "CrateJump", "Crossfire", "SkyBridge", "Crossroads", "Mixed", "Gauntlet",
    };

    private readonly GameKits kits;
    private readonly PickupTemplates pickups;
    private readonly Dictionary<string, Template> byName = new();

    public TrackPieces(GameKits kits)
    {
        this.kits = kits;
        pickups = new PickupTemplates(kits);
        start = new Template("StartChunk", BuildStart);
        finish = new Template("FinishChunk", BuildFinish);
        var builds = new Action<PieceBuilder>[]
        {
            Lanes, Hurdles, Barriers, Bridge, Slalom, Skulls, Brake, Turns, CoinRun,
            Zigzag, CrateJump, Crossfire, SkyBridge, Crossroads, Mixed, Gauntlet,
        };
        var list = new Template[builds.Length];
        for (var i = 0; i < builds.Length; i++)
        {
            var build = builds[i];
            var style = i;
            list[i] = new Template(middleNames[i], root =>
            {
                var b = Builder(root);
                build(b);
                b.Verges(style);
            });
            byName[middleNames[i]] = list[i];
        }
        middle = list;
    }

    /// <summary>The themes of the pieces of the line being built; a new run gets a new route.</summary>
    public ThemeRoute route { get; set; } = new();

    public Template start { get; }
    public Template finish { get; }
    public IReadOnlyList<Template> middle { get; }

    public Template Middle(string name) =>
        byName.TryGetValue(name, out var t) ? t : throw new ArgumentException($"no middle piece named {name}", nameof(name));

    // ---------------------------------------------------------------- start and finish

    private PieceBuilder Builder(GameObject root)
    {
        var (theme, before) = route.Next(root.engine.random);
        return new PieceBuilder(kits, pickups, root, theme, before);
    }

    private void BuildStart(GameObject root)
    {
        var b = Builder(root);
        b.Ground();
        // Road behind the rider at the start, so the camera looks down on ground; it goes once the piece is reused.
        var leadIn = b.Place(kits.ground.RoadPiece(b.theme), 0f, -Runner_SceneManager.chunkSize / 2f);
        var box = leadIn.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(PieceBuilder.groundHalfWidth * 2f, 1f, Runner_SceneManager.chunkSize);
        root.AddComponent<StartLeadIn>().leadIn = leadIn;
        DailyRewardBoard.Build(root, new Vector3(-(PieceBuilder.groundHalfWidth + 1.6f), 0f, 12f));

        b.Batteries(PieceBuilder.laneMiddle, 16f, 4, 6);
        b.Coins(PieceBuilder.laneLeft, 30f, 3, 5);
        b.Coins(PieceBuilder.laneRight, 30f, 3, 5);
        b.Batteries(0f, 44f, 1, 3, randomX: true);
        b.Verges(7);
    }

    private void BuildFinish(GameObject root)
    {
        var b = Builder(root);
        b.Ground();
        b.Place(kits.props.finishArch, 0f, 2f);
        for (var n = 0; n < PropKit.markerCount; n++)
        {
            var marker = b.Strip(kits.props.markers[n], MarkerZ(n), new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 0.4f));
            marker.name = n.ToString(CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < 3; i++)
        {
            b.Place(kits.props.flag, -5.8f, 12f + i * 16f);
            b.Place(kits.props.flag, 5.8f, 20f + i * 16f).transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        }

        // The celebration: confetti, flags and an arch where a rider over 100 comes to rest.
        var party = root.engine.world.CreateObject("FinishObjects", root);
        party.transform.localPosition = new Vector3(0f, 0f, MarkerZ(10) + 4f);
        var decorations = root.engine.world.Instantiate(kits.props.finishDecorations, party.transform);
        decorations.SetActive(true);
        root.engine.world.Instantiate(kits.props.finishArch, party.transform).transform.localPosition = new Vector3(0f, 0f, 3f);
        party.SetActive(false);
        // Its confetti sets itself up now, not in the frame the rider crosses the line.
        party.AwakeInactive();
        root.AddComponent<FinishSet>().finishObjects = party;
        // The camera orbits the rider at the finish, 6 out from wherever it stopped.
        b.nearestVerge = GameScene.boundary + 7f;
        b.Verges(8);
    }

    // ---------------------------------------------------------------- middle pieces

    private const float L = PieceBuilder.laneLeft, M = PieceBuilder.laneMiddle, R = PieceBuilder.laneRight;

    // Batteries down the middle and in the outer lanes, skulls between; one horizon bend.
    private static void Lanes(PieceBuilder b)
    {
        b.Ground();
        b.Batteries(M, 5f, 3, 5);
        b.Skulls(L, 10f, 2, 4);
        b.Skulls(R, 10f, 2, 4);
        b.Turn(24f);
        b.Batteries(L, 28f, 2, 5);
        b.Coins(M, 34f, 4, 7);
        b.Batteries(R, 42f, 3, 5);
        b.Skulls(M, 48f, 1, 3);
        b.CoinBag(L, 54f);
    }

    // Two jump pads before hurdles across the road; batteries where the rider lands.
    private static void Hurdles(PieceBuilder b)
    {
        b.Ground();
        b.Batteries(0f, 4f, 3, 5, randomX: true);
        b.JumpPad(19f, -1.5f, 1.5f);
        b.Jumper(20.8f);
        b.Batteries(M, 30f, 4, 6);
        b.Skulls(L, 33f, 2, 4);
        b.Skulls(R, 33f, 2, 4);
        b.JumpPad(45f, -1.5f, 1.5f);
        b.Jumper(46.8f);
        b.CoinBag(M, 55f);
    }

    // Shooting pads before barriers across the road: the bullet clears the way.
    private static void Barriers(PieceBuilder b)
    {
        b.Ground();
        b.Batteries(L, 4f, 3, 5);
        b.Batteries(0f, 16f, 2, 3, randomX: true);
        b.ShootPad(22f, -1.2f, 1.2f);
        b.Wall(30f);
        b.Batteries(M, 33f, 4, 6);
        b.ShootPad(44f, -1.2f, 1.2f);
        b.Wall(52f);
        b.Coins(M, 54f, 2, 4);
    }

    // A floor button early on extends a bridge over a gap; batteries along the bridge.
    private static void Bridge(PieceBuilder b)
    {
        b.ButtonBridge(8f, 30f, 12f);
        b.Batteries(M, 14f, 3, 5);
        b.Batteries(M, 29f, 4, 6);
        b.Coins(M, 45f, 3, 6);
        b.Batteries(L, 50f, 2, 4);
    }

    // Obstacles in two lanes at a time, the free lane changing: batteries show the way.
    private static void Slalom(PieceBuilder b)
    {
        b.Ground();
        b.Obstacle(0, L, 12f);
        b.Obstacle(1, M, 12f);
        b.Batteries(R, 4f, 2, 5);
        b.Obstacle(2, M, 25f);
        b.Obstacle(0, R, 25f);
        b.Batteries(L, 17f, 2, 5);
        b.Obstacle(1, L, 38f);
        b.Obstacle(2, R, 38f);
        b.Batteries(M, 30f, 2, 5);
        b.Skulls(L, 45f, 2, 4);
        b.Batteries(M, 46f, 2, 4);
        b.CoinBag(R, 52f);
    }

    // Fields of skulls with one lane of batteries that moves.
    private static void Skulls(PieceBuilder b)
    {
        b.Ground();
        b.Skulls(L, 4f, 3, 5);
        b.Batteries(M, 4f, 2, 5);
        b.Skulls(R, 4f, 3, 5);
        b.Skulls(M, 20f, 3, 5);
        b.Batteries(R, 20f, 3, 5);
        b.Coins(L, 20f, 3, 5);
        b.Skulls(L, 36f, 3, 5);
        b.Batteries(M, 36f, 3, 5);
        b.Skulls(R, 36f, 3, 5);
        b.CoinBag(L, 52f);
        b.CoinBag(R, 52f);
    }

    // A brake strip: from here to the finish the track holds a lower speed.
    private static void Brake(PieceBuilder b)
    {
        b.Ground();
        b.Batteries(0f, 5f, 3, 5, randomX: true);
        b.Brake(20f);
        b.Batteries(M, 24f, 3, 6);
        b.Coins(L, 26f, 3, 6);
        b.Coins(R, 26f, 3, 6);
        b.Batteries(0f, 44f, 3, 5, randomX: true);
    }

    // Two horizon bends with batteries swapping sides.
    private static void Turns(PieceBuilder b)
    {
        b.Ground();
        b.Turn(6f);
        b.Batteries(L, 10f, 3, 5);
        b.Batteries(R, 22f, 3, 5);
        b.Turn(36f);
        b.Batteries(M, 40f, 3, 5);
        b.Skulls(L, 50f, 2, 3);
        b.Skulls(R, 50f, 2, 3);
    }

    // Coins in every lane, bags beside a row of cones, then batteries.
    private static void CoinRun(PieceBuilder b)
    {
        b.Ground();
        b.Coins(L, 5f, 4, 8);
        b.Coins(M, 5f, 4, 8);
        b.Coins(R, 5f, 4, 8);
        b.Skulls(M, 18f, 1, 2);
        b.Obstacle(2, M, 22f);
        b.CoinBag(L, 26f);
        b.CoinBag(R, 26f);
        b.Batteries(M, 30f, 4, 6);
        b.Batteries(0f, 46f, 3, 5, randomX: true);
    }

    // Rows of cones in one lane, then in two, the way through snaking between them.
    private static void Zigzag(PieceBuilder b)
    {
        b.Ground();
        b.Batteries(L, 3f, 3, 5);
        b.Coins(R, 3f, 3, 5);
        b.Obstacle(2, M, 10f);
        b.Batteries(M, 15f, 3, 5);
        b.Obstacle(2, L, 23f);
        b.Obstacle(2, R, 23f);
        b.Batteries(R, 28f, 3, 4);
        b.Skulls(L, 28f, 2, 3);
        b.Obstacle(2, M, 36f);
        b.Batteries(M, 41f, 3, 4);
        b.Obstacle(1, L, 49f);
        b.Obstacle(1, R, 49f);
        b.CoinBag(M, 55f);
    }

    // A hurdle with coins where the rider lands, then a gate of crates between skulls.
    private static void CrateJump(PieceBuilder b)
    {
        b.Ground();
        b.Batteries(0f, 3f, 3, 5, randomX: true);
        b.JumpPad(14f, -1.5f, 1.5f);
        b.Jumper(15.8f);
        b.Coins(M, 20f, 4, 7);
        b.Obstacle(1, L, 34f);
        b.Obstacle(1, R, 34f);
        b.Batteries(M, 30f, 3, 5);
        b.Skulls(L, 42f, 2, 4);
        b.Batteries(M, 42f, 3, 5);
        b.Skulls(R, 42f, 2, 4);
        b.CoinBag(L, 56f);
        b.CoinBag(R, 56f);
    }

    // A barrier wall the bullet clears, then a barrier in the middle with batteries on both sides.
    private static void Crossfire(PieceBuilder b)
    {
        b.Ground();
        b.Coins(M, 2f, 3, 5);
        b.ShootPad(12f, -1.2f, 1.2f);
        b.Wall(20f);
        b.Batteries(M, 23f, 2, 4);
        b.Obstacle(0, M, 34f);
        b.Batteries(L, 29f, 3, 5);
        b.Batteries(R, 29f, 3, 5);
        b.Skulls(M, 42f, 2, 4);
        b.Coins(L, 44f, 3, 6);
        b.Coins(R, 44f, 3, 6);
        b.Batteries(0f, 54f, 1, 3, randomX: true);
    }

    // A floor button right at the start and a long bridge with coins along its deck.
    private static void SkyBridge(PieceBuilder b)
    {
        b.ButtonBridge(5f, 24f, 12f);
        b.Skulls(L, 12f, 2, 4);
        b.Batteries(M, 11f, 3, 5);
        b.Skulls(R, 12f, 2, 4);
        b.Coins(M, 25f, 5, 8);
        b.Batteries(M, 40f, 3, 5);
        b.CoinBag(R, 54f);
    }

    // Road barriers leave one way through, then two, then one on the other side; one horizon bend.
    private static void Crossroads(PieceBuilder b)
    {
        b.Ground();
        b.Batteries(0f, 3f, 2, 4, randomX: true);
        b.Obstacle(0, L, 14f);
        b.Obstacle(0, R, 14f);
        b.Coins(M, 8f, 3, 6);
        b.Obstacle(0, M, 30f);
        b.Batteries(L, 21f, 3, 5);
        b.Batteries(R, 21f, 3, 5);
        b.Obstacle(0, L, 46f);
        b.Obstacle(0, M, 46f);
        b.Batteries(R, 37f, 3, 5);
        b.Skulls(L, 51f, 1, 3);
        b.Turn(56f);
    }

    // A hurdle, a barrier wall and a gate of crates in one piece.
    private static void Mixed(PieceBuilder b)
    {
        b.Ground();
        b.JumpPad(8f, -1.5f, 1.5f);
        b.Jumper(9.8f);
        b.Batteries(M, 18f, 3, 5);
        b.ShootPad(28f, -1.2f, 1.2f);
        b.Wall(36f);
        b.Batteries(0f, 39f, 3, 5, randomX: true);
        b.Obstacle(1, L, 54f);
        b.Obstacle(1, R, 54f);
        b.Batteries(M, 49f, 2, 4);
    }

    // Everything at once, closer together.
    private static void Gauntlet(PieceBuilder b)
    {
        b.Ground();
        b.Obstacle(0, L, 8f);
        b.Obstacle(0, R, 8f);
        b.Batteries(M, 3f, 3, 5);
        b.JumpPad(18f, -1.5f, 1.5f);
        b.Jumper(19.8f);
        b.Skulls(L, 26f, 2, 4);
        b.Batteries(R, 26f, 2, 4);
        b.ShootPad(36f, -1.2f, 1.2f);
        b.Wall(44f);
        b.Batteries(M, 47f, 3, 5);
        b.Turn(56f);
    }
}
