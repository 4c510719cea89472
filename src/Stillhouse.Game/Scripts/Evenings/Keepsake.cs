using Stillhouse.Game.Interactables;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Evenings;

/// <summary>One thing the <see cref="Furnace"/> waits for, with the calls fired when it burns.</summary>
public sealed class Keepsake
{
    public Item? item;
    public EventList onBurned = new();
    public bool burned;
}
