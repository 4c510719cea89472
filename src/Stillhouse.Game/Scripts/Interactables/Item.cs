using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// A carriable object. It never collides with the player's own body, knocks audibly on every new
/// contact, and reports <see cref="wasHold"/> while held and for <see cref="holdTimeDelay"/>
/// seconds after leaving the hand (a thrown item that hits the monster provokes it).
/// </summary>
public class Item : Behaviour
{
    private const float SoundArea = 5f;

    public bool holdingItem;
    public Rigidbody? rb;
    public Collider? collider;
    public bool wasHold;
    public float holdTimeDelay = 2f;
    public float holdTimeDelayTimer;
    /// <summary>Fired each time the hand takes this item, so a scene can count taking it as a goal.</summary>
    public EventList onTaken = new();

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody>();
        collider ??= GetComponent<Collider>();
        holdTimeDelayTimer = holdTimeDelay;
        if (!collider.IsAlive()) return;
        foreach (var player in World.FindAllWithTag("Player"))
            foreach (var playerCollider in player.GetComponents<Collider>())
                World.Physics.IgnoreCollision(collider!, playerCollider, true);
    }

    protected override void Update()
    {
        if (holdingItem)
        {
            wasHold = true;
            holdTimeDelayTimer = holdTimeDelay;
        }
        else if (holdTimeDelayTimer > 0f)
        {
            wasHold = true;
            holdTimeDelayTimer -= Time.DeltaTime;
        }
        else
        {
            wasHold = false;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.CompareTag("Player")) return;
        AudioManager.Instance?.PlaySound("Hits", Transform.Position, SoundArea, 0f);
    }
}
