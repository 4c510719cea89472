using System.Collections;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// The boiler's fire: a listed keepsake thrown or carried into it burns (it is destroyed with the
/// "Burn" sound and the fire flares), firing its own calls; when the last one has burned it fires
/// <see cref="onAllBurned"/> once. Anything else that touches it just bounces off.
/// </summary>
public class Furnace : Behaviour
{
    public Keepsake[] keepsakes = Array.Empty<Keepsake>();
    public EventList onAllBurned = new();
    public Light? fireLight;
    public float flareIntensity = 4f;
    public float flareSeconds = 1.2f;
    public string burnSound = "Burn";

    private bool allBurned;
    private float restingIntensity;

    protected override void Start()
    {
        if (fireLight.IsAlive()) restingIntensity = fireLight!.intensity;
    }

    public int BurnedCount => keepsakes.Count(k => k is not null && k.burned);

    protected override void OnCollisionEnter(Collision collision) => Offer(collision.Rigidbody?.GameObject ?? collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => Offer(other.AttachedRigidbody?.GameObject ?? other.GameObject);

    /// <summary>Burns the object when it is one of the keepsakes still waiting.</summary>
    public void Offer(GameObject? thing)
    {
        if (!thing.IsAlive()) return;
        var item = thing!.GetComponent<Item>();
        if (item is null) return;
        var keepsake = keepsakes.FirstOrDefault(k => k is not null && !k.burned && k.item == item);
        if (keepsake is null) return;
        keepsake.burned = true;
        var hand = HoldItemMobile.Instance;
        if (hand.IsAlive() && hand!.holdingItem == item) hand.Drop();
        Destroy(item.GameObject);
        AudioManager.Instance?.PlaySound(burnSound, Transform.Position, 6f, 0f);
        if (fireLight.IsAlive())
        {
            StopAllRoutines();
            StartRoutine(Flare(fireLight!));
        }
        keepsake.onBurned.Invoke();
        if (allBurned || keepsakes.Any(k => k is not null && !k.burned)) return;
        allBurned = true;
        onAllBurned.Invoke();
    }

    private IEnumerator Flare(Light light)
    {
        float resting = restingIntensity;
        float time = 0f;
        while (time < flareSeconds)
        {
            time += Time.DeltaTime;
            float rise = 1f - Math.Abs(2f * time / flareSeconds - 1f);
            light.intensity = resting + (flareIntensity - resting) * Math.Max(0f, rise);
            yield return null;
        }
        light.intensity = resting;
    }
}
