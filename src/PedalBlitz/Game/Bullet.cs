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

    /// <summary>In flight.</summary>
    public bool shoot;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        playerController = FindObjectOfType<PlayerController>();
        var p = transform.position;
        startPos = new Vector3(playerController != null ? playerController.transform.position.X : p.X, p.Y, p.Z);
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
        if (blastParticle != null) Instantiate(blastParticle, other.transform.position, other.transform.rotation);
        other.SetActive(false);
        if (audio != null)
        {
            audio.clip = explosionSound;
            audio.Play();
        }
    }

    /// <summary>
    /// Ends the flight. A spent bullet is gone: hidden, stopped and without contacts, or it would
    /// fly on and blow up a barrier far ahead that nobody aimed at. It can be fired again.
    /// </summary>
    public void DeactivateBullet()
    {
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
