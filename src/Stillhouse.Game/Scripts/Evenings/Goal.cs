using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// One goal of an evening as the <see cref="GoalList"/> holds it. Its line is the "Extra" text
/// "goal_" + <see cref="key"/>. It opens at the start, when called for, or by itself once every
/// goal named in <see cref="after"/> is reached; it is reached once.
/// </summary>
public sealed class Goal
{
    public string key = "";
    public bool openAtStart;
    /// <summary>Keys of the goals that open this one when all are reached.</summary>
    public string[] after = Array.Empty<string>();
    public EventList onOpen = new();
    public EventList onReached = new();
    public bool open;
    public bool reached;

    public string TextKey => "goal_" + key;
}
