using System.Numerics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Rewards;

/// <summary>
/// A board on the verge beside the start of the track that tells, in world-space text, when the
/// next daily reward comes. Its countdown shares the calendar's key and sends its time-up
/// message to no one; it stops counting once the ride is under way and the board falls behind.
/// </summary>
public static class DailyRewardBoard
{
    private static readonly Mesh post = Mesh.Cylinder(0.09f, 2.2f, 10, "BoardPost");
    private static readonly Mesh panel = Mesh.Box(4f, 1.5f, 0.14f, "BoardPanel");
    private static readonly Mesh trim = Mesh.Box(4.2f, 1.7f, 0.1f, "BoardTrim");
    private static readonly Material wood = KitNodes.Flat("BoardPost", Color.Hex("#5B4634"));
    private static readonly Material face = KitNodes.Flat("BoardFace", Color.Hex("#22305A"));
    private static readonly Material frame = KitNodes.Flat("BoardFrame", Color.Hex("#FFC629"), 0.2f);

    public static GameObject Build(GameObject piece, Vector3 position)
    {
        var board = KitNodes.Node(piece, "DailyRewardBoard", position, new Vector3(0f, -18f, 0f));
        KitNodes.Visual(board, "PostLeft", post, wood, new Vector3(-1.6f, 1.1f, 0.1f));
        KitNodes.Visual(board, "PostRight", post, wood, new Vector3(1.6f, 1.1f, 0.1f));
        KitNodes.Visual(board, "Trim", trim, frame, new Vector3(0f, 2.6f, 0.05f));
        KitNodes.Visual(board, "Face", panel, face, new Vector3(0f, 2.6f, 0f));

        var textObject = KitNodes.Node(board, "BoardText", new Vector3(0f, 2.6f, -0.12f));
        var text = textObject.AddComponent<WorldText>();
        text.lineHeight = 0.36f;
        text.color = new Vector4(1f, 0.86f, 0.3f, 1f);
        text.outlineColor = new Vector4(0.07f, 0.09f, 0.2f, 1f);
        var timer = textObject.AddComponent<SubTimer>();
        timer.prefString = DailyRewardBuilder.timerKey;
        timer.dicKeyType = "board";
        timer.keys = ["board"];
        timer.text = "NEXT DAILY REWARD\n{0}";
        timer.emptyText = "READY TO CLAIM!";
        timer.useTextSystem = true;
        timer.updateDelay = 1f;
        timer.hoursToGo = 24;
        timer.minuteToGo = 0;
        timer.timeText = [text];
        textObject.AddComponent<TimerStopsOnRide>().timer = timer;
        return board;
    }
}
