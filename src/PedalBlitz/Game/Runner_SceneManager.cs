using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// The scrolling track: lays out a line of pieces when created, moves them towards the camera,
/// reuses those far behind, keeps the speed by the stop and slow-down flags, and bends the horizon.
/// </summary>
public sealed class Runner_SceneManager : Component
{
    public const float slowDownSpeed = 7f;
    public const float bendSpeed = 0.2f;
    public const float bendLimit = 2f;

    public static Runner_SceneManager? get { get => GameState.current.track; set => GameState.current.track = value; }
    public static float chunkSize { get => GameState.current.chunkSize; set => GameState.current.chunkSize = value; }
    public static Vector3 moveVector { get => GameState.current.moveVector; set => GameState.current.moveVector = value; }

    /// <summary>The piece currently at the far end of the line.</summary>
    public static GameObject? lastChunk { get => GameState.current.lastChunk; set => GameState.current.lastChunk = value; }

    public float speed = 1f;
    public float startSpeed;
    public List<Template> chunks = new();
    public Template? startChunk;
    public Template? finishChunk;
    public List<Template> chunksOnPlace = new();
    public List<Template> cars = new();
    public int numOfChunksOnPlace;
    public bool stopPlatform;
    public bool slowDown;
    public float stopForce;
    public bool isLeft;
    public bool isright;
    public bool isNormal;

    /// <summary>Passed traffic is switched off and reused rather than destroyed; read when the track wakes.</summary>
    public bool keepPassedTraffic = true;

    private WorldBend? bend;
    // Traffic that has passed, switched off, by template, for the next of its kind.
    private List<Runner_Car>[] kept = Array.Empty<List<Runner_Car>>();

    protected override void Awake()
    {
        get = this;
        LayOutLine();
        for (var i = 0; i < cars.Count; i++) MakeCar(i);
        if (keepPassedTraffic) KeepSpares();
    }

    protected override void Start() => startSpeed = speed;

    protected override void Update()
    {
        UpdateBend();
        UpdateSpeed();
    }

    private void LayOutLine()
    {
        numOfChunksOnPlace = Random.Range(chunks.Count - 4, chunks.Count);
        Log.Write(numOfChunksOnPlace.ToString(CultureInfo.InvariantCulture) + " Placed");
        chunksOnPlace.Clear();
        // Fewer than 5 templates can leave no room for a line; lay none rather than fail.
        if (numOfChunksOnPlace < 1) return;
        for (var i = 0; i < numOfChunksOnPlace; i++) chunksOnPlace.Add(chunks[Random.Range(0, numOfChunksOnPlace)]);
        if (startChunk != null) chunksOnPlace[0] = startChunk;
        if (finishChunk != null) chunksOnPlace[numOfChunksOnPlace - 1] = finishChunk;
        for (var i = 0; i < numOfChunksOnPlace; i++)
        {
            lastChunk = Instantiate(chunksOnPlace[i], new Vector3(0f, 0f, chunkSize * i), Quaternion.Identity);
        }
    }

    /// <summary>Moves a piece that has fallen behind to the far end of the line.</summary>
    public void DestroyChunk(Runner_Chunk chunk)
    {
        var p = GameObject.Exists(lastChunk) ? lastChunk!.transform.position : chunk.transform.position;
        lastChunk = chunk.gameObject;
        chunk.transform.position = new Vector3(p.X, p.Y, p.Z + chunkSize);
    }

    /// <summary>
    /// Takes a traffic object that has passed off the road and brings on a new random one. Passed
    /// ones are switched off and kept by template, and a kept one comes back as a new one would,
    /// so that steady riding builds no objects.
    /// </summary>
    public void DestroyCar(Runner_Car car)
    {
        if (keepPassedTraffic && car.templateIndex >= 0 && car.templateIndex < kept.Length && car.gameObject.transform.parent == null)
        {
            if (car.gameObject.activeSelf)
            {
                car.gameObject.SetActive(false);
                kept[car.templateIndex].Add(car);
            }
        }
        else
        {
            Destroy(car.gameObject);
        }
        if (cars.Count > 0) MakeCar(Random.Range(0, cars.Count));
    }

    private void MakeCar(int index)
    {
        if (kept.Length < cars.Count) GrowKept();
        var shelf = kept[index];
        while (shelf.Count > 0 && !shelf[0].gameObject.exists) shelf.RemoveAt(0);
        // The oldest first: one switched off this frame would keep its place in the frame's lists.
        if (shelf.Count > 0 && !engine.world.StillListed(shelf[0].gameObject))
        {
            var reused = shelf[0];
            shelf.RemoveAt(0);
            engine.world.Reuse(reused.gameObject, reused.builtPosition, reused.builtRotation);
            return;
        }
        Build(index);
    }

    private Runner_Car? Build(int index)
    {
        var made = Instantiate(cars[index]).GetComponent<Runner_Car>();
        if (made == null) return null;
        made.templateIndex = index;
        made.builtPosition = made.transform.position;
        made.builtRotation = made.transform.rotation;
        return made;
    }

    // Enough kept of each kind that the road can hold only that kind, with one more passing in
    // the same frame, and still find one; switched off once built, so that they never start.
    private void KeepSpares()
    {
        GrowKept();
        for (var i = 0; i < cars.Count; i++)
        {
            for (var n = 0; n < cars.Count; n++)
            {
                var spare = Build(i);
                if (spare == null) break;
                spare.gameObject.SetActive(false);
                kept[i].Add(spare);
            }
        }
    }

    private void GrowKept()
    {
        var grown = new List<Runner_Car>[cars.Count];
        for (var i = 0; i < grown.Length; i++) grown[i] = i < kept.Length ? kept[i] : new List<Runner_Car>(8);
        kept = grown;
    }

    private void UpdateSpeed()
    {
        var dt = Time.deltaTime;
        if (stopPlatform) speed = MathF.Max(0f, speed - stopForce * dt);
        else if (slowDown) speed = slowDownSpeed;
        else speed = MathF.Min(startSpeed, speed + stopForce * dt);
    }

    private void UpdateBend()
    {
        if (!Exists(bend)) bend = FindObjectOfType<WorldBend>();
        if (bend == null) return;
        var step = bendSpeed * Time.deltaTime;
        var b = bend.horizontalBend;
        if (isLeft) b = Mathf.Clamp(b + step, -bendLimit, bendLimit);
        if (isright) b = Mathf.Clamp(b - step, -bendLimit, bendLimit);
        if (isNormal && b != 0f)
        {
            if (b > 0f) b -= step;
            if (b < 0f) b += step;
        }
        bend.horizontalBend = b;
    }
}
