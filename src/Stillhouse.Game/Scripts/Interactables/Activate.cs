using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Interactables;

/// <summary>One entry of a <see cref="SetActive"/> trigger: what it does, its delay and how it starts.</summary>
public class Activate
{
    public EventList? obj = new();
    public float timer;
    public ObjectType objectType;
    public bool stopUpdate;
    public bool inReach;
    public bool activated;
}
