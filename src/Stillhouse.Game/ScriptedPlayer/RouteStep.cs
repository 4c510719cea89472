using Stillhouse.Game.Evenings;

namespace Stillhouse.Game.ScriptedPlayer;

/// <summary>
/// One thing the scripted player does: walk somewhere, use something, wait for a goal. The
/// playthrough calls <see cref="Begin"/> once, then <see cref="Tick"/> once a frame until it
/// answers true, and gives up with a stuck report when <see cref="Timeout"/> seconds of game time
/// pass first.
/// </summary>
public abstract class RouteStep
{
    /// <summary>What the step does, in the words of the stuck report ("walk to Hall/Phone").</summary>
    public abstract string Description { get; }

    /// <summary>Seconds of game time the step may take.</summary>
    public virtual float Timeout => 90f;

    /// <summary>The goal this step works toward, or "" before the first one.</summary>
    public string Goal { get; internal set; } = "";

    /// <summary>The index of the part of the route the step belongs to (an evening).</summary>
    public int Section { get; internal set; }

    /// <summary>Why the step cannot finish at all (a door that stays shut), or null while it may.</summary>
    public virtual string? Problem => null;

    /// <summary>What the step is waiting for right now, for the stuck report; null when nothing to add.</summary>
    public virtual string? Status => status;

    private string? status;

    /// <summary>The object at <paramref name="path"/>, or null with the stuck report saying it is missing.</summary>
    protected Stillhouse.Platform.Core.GameObject? Target(Playthrough run, string path)
    {
        var found = PlaythroughSight.Find(run.World, path);
        status = found is null ? $"there is no \"{path}\" in the scene" : null;
        return found;
    }

    /// <summary>Sets what the stuck report adds (null for nothing).</summary>
    protected void Report(string? detail) => status = detail;

    public virtual void Begin(Playthrough run) { }

    /// <summary>One frame of the step; true when it is done.</summary>
    public abstract bool Tick(Playthrough run);
}
