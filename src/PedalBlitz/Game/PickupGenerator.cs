using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>Builds one row of pickups on a track piece, drawn once when the piece is created; the row's collect sound rises.</summary>
public sealed class PickupGenerator : Component
{
    public const float pitchStep = 0.05f;
    public const float laneHalfWidth = 1.2f;

    public bool setRandomPosition;
    public Template? objectPrefab;
    public int miniNumOfObjects;

    /// <summary>One more than the most pickups in the row.</summary>
    public int maxNumOfObjects;
    public int randomObjectsToIntantiate;
    public float distanceBetweenObjects;
    public float pitchValue = 1f;

    protected override void Awake()
    {
        pitchValue = 1f;
        if (setRandomPosition)
        {
            var p = transform.position;
            transform.position = new Vector3(Random.Range(-laneHalfWidth, laneHalfWidth), p.Y, p.Z);
        }
        if (objectPrefab == null) return;
        randomObjectsToIntantiate = Random.Range(miniNumOfObjects, maxNumOfObjects);
        var origin = transform.position;
        for (var i = 0; i < randomObjectsToIntantiate; i++)
        {
            var at = new Vector3(origin.X, origin.Y, origin.Z + distanceBetweenObjects * i);
            Instantiate(objectPrefab, at, Quaternion.Identity, transform);
        }
    }
}
