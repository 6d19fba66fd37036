using System.Numerics;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>The rider's one bullet: flies ahead along +z for up to 3 s and destroys the first obstacle it hits.</summary>
public sealed class Bullet : Component
{
    public const float flyingSpeed = 1500f;
    public const float flightSeconds = 3f;

    public Rigidbody? rb;
    public float bulletSpeed = flyingSpeed;
    public GameObject? bulletObject;
    public Vector3 startPos;
    public PlayerController? playerController;
    public AudioClip? explosionSound;
    public AudioSource? audio;
    public Template? blastParticle;

    private readonly List<GameObject> blasts = new(4);

    /// <summary>In flight.</summary>
    public bool shoot;

    // Scheduled ends not yet come; only the last belongs to the flight in the air.
    private int endsScheduled;

    protected override void Awake() => PrepareInvoke(nameof(DeactivateBullet));

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        playerController = FindObjectOfType<PlayerController>();
        var p = transform.position;
        startPos = new Vector3(playerController != null ? playerController.transform.position.X : p.X, p.Y, p.Z);
        // Two blasts made ready before the ride (hits can come less than a blast apart), so that
        // hits build nothing.
        while (blastParticle != null && blasts.Count < 2)
        {
            var ready = Instantiate(blastParticle, p, Quaternion.Identity);
            ready.SetActive(false);
            blasts.Add(ready);
        }
    }

    public void ShootBullet()
    {
        if (shoot) return;
        bulletSpeed = flyingSpeed;
        shoot = true;
        var x = playerController != null ? playerController.transform.position.X : startPos.X;
        transform.position = new Vector3(x, startPos.Y, startPos.Z);
        bulletObject?.SetActive(true);
        var box = GetComponentInParent<BoxCollider>();
        if (box != null) box.enabled = true;
        endsScheduled++;
        Invoke(nameof(DeactivateBullet), flightSeconds);
    }

    protected override void FixedUpdate()
    {
        if (!shoot || rb == null) return;
        rb.velocity = Vector3.UnitZ * bulletSpeed * Time.deltaTime;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Stow();
        bulletSpeed = 0f;
        var other = collision.gameObject;
        if (other.name != "obstacle") return;
        if (blastParticle != null) Blast(other.transform.position, other.transform.rotation);
        other.SetActive(false);
        if (audio != null)
        {
            audio.clip = explosionSound;
            audio.Play();
        }
    }

    // Blasts are kept once made: one that has played out and hidden itself shows again at the next hit.
    private void Blast(Vector3 position, Quaternion rotation)
    {
        for (var i = 0; i < blasts.Count; i++)
        {
            var kept = blasts[i];
            if (!kept.exists || kept.activeSelf) continue;
            kept.transform.position = position;
            kept.transform.rotation = rotation;
            kept.SetActive(true);
            return;
        }
        blasts.Add(Instantiate(blastParticle!, position, rotation));
    }

    /// <summary>
    /// Ends the flight. A spent bullet is gone: hidden, stopped and without contacts, or it would
    /// fly on and blow up a barrier far ahead that nobody aimed at. It can be fired again.
    /// </summary>
    public void DeactivateBullet()
    {
        // The end scheduled by a shot that hit something early would cut the next shot short.
        if (endsScheduled > 0 && --endsScheduled > 0) return;
        if (!shoot) return;
        Stow();
    }

    private void Stow()
    {
        bulletObject?.SetActive(false);
        var box = GetComponentInParent<BoxCollider>();
        if (box != null) box.enabled = false;
        if (rb != null) rb.velocity = Vector3.Zero;
        shoot = false;
    }
}
