namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>One of the figure's clips, as a pose for every moment of it; the recipe samples it into keys.</summary>
public interface IFigureClip
{
    /// <summary>The animator state it becomes ("Idle").</summary>
    string Name { get; }

    /// <summary>Seconds from the first key to the last; a looping clip's last pose is its first.</summary>
    float Duration { get; }

    /// <summary>Keys per second: more for a fast clip, fewer for a slow one.</summary>
    float KeysPerSecond { get; }

    FigurePose Pose(float seconds);
}
