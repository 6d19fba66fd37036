using System.Numerics;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>Traffic: comes towards the rider faster than the track and is replaced once it has passed.</summary>
public sealed class Runner_Car : Component
{
    public Rigidbody? rigidBody;

    /// <summary>Speed factor relative to the track.</summary>
    public float speed;

    /// <summary>Which of the track's traffic templates built it; −1 when the track did not.</summary>
    internal int templateIndex = -1;

    /// <summary>Where its template put it, for a return as new.</summary>
    internal Vector3 builtPosition;
    internal Quaternion builtRotation = Quaternion.Identity;

    protected override void Start()
    {
        rigidBody = GetComponent<Rigidbody>();
        transform.position = new Vector3(Random.Range(-3.5f, 3.5f), 1f, Random.Range(140, 240));
        speed = Random.Range(2f, 6f);
    }

    protected override void FixedUpdate()
    {
        var track = Runner_SceneManager.get;
        if (rigidBody == null || !Exists(track)) return;
        rigidBody.MovePosition(rigidBody.position + Runner_SceneManager.moveVector * track.speed * Time.deltaTime * speed);
        if (transform.position.Z < -15f) track.DestroyCar(this);
    }
}
