using System.Collections;

namespace Stillhouse.Platform.Core;

/// <summary>Keeps the world's running routines and resumes those whose wait is over, once a frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    private readonly FrameClock clock;

    internal RoutineScheduler(FrameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps, clock);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner.Name} is inactive.");
            routine.Stop();
            return routine;
        }
        owner.Routines.Add(routine);
        running.Add(routine);
        routine.Advance();
        return routine;
    }

    internal void ResumeAll()
    {
        // Routines started while resuming wait for the next frame; they are already past their first step.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.ReadyToResume()) routine.Advance();
        }
        running.RemoveAll(static r => r.IsDone);
    }
}
