using Stillhouse.Platform.Core;

namespace Stillhouse.Bench;

/// <summary>
/// What allocated in each measured frame, as the world reports it (<see cref="World.AllocationWatch"/>):
/// the step of the frame, the behaviour's type for a per-frame moment, and the bytes. Holds its
/// records in arrays made beforehand, so noting one allocates nothing and the frame's own count
/// stays what the game allocated.
/// </summary>
public sealed class FrameAllocations(int capacity)
{
    private readonly int[] frames = new int[capacity];
    private readonly string[] steps = new string[capacity];
    private readonly Type?[] types = new Type?[capacity];
    private readonly long[] bytes = new long[capacity];
    private int count;

    /// <summary>The frame the next notes belong to.</summary>
    public int Frame { get; set; }

    public void Note(string step, Behaviour? behaviour, long allocated)
    {
        if (count == frames.Length) return;
        frames[count] = Frame;
        steps[count] = step;
        types[count] = behaviour?.GetType();
        bytes[count] = allocated;
        count++;
    }

    /// <summary>The sources of one frame's allocations, largest first, as "update Foo 56 B, rendering 8 B".</summary>
    public string Describe(int frame)
    {
        var found = Enumerable.Range(0, count).Where(i => frames[i] == frame).OrderByDescending(i => bytes[i])
            .Select(i => $"{steps[i]}{(types[i] is { } type ? " " + type.Name : "")} {bytes[i]} B").ToList();
        return found.Count == 0 ? "not seen by the world's steps (the window host's own part of the frame)" : string.Join(", ", found);
    }
}
