using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// Destroys the listed items that touch it, with the "Trash" sound, and fires
/// <see cref="onAllDisposed"/> after every contact that finds its list empty.
/// </summary>
public class TrashCan : Behaviour
{
    public List<Item> disposableItems = new();
    public EventList onAllDisposed = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        var item = collision.Collider.GetComponent<Item>();
        if (item is not null && disposableItems.Remove(item))
        {
            Destroy(item.GameObject);
            AudioManager.Instance?.PlaySound("Trash", 0f);
        }
        if (disposableItems.Count == 0) onAllDisposed.Invoke();
    }
}
