using System.Collections;

namespace Stillhouse.Platform.Core;

/// <summary>
/// A running iterator method owned by one behaviour: the handle to stop it or to wait for its end.
/// Each yield decides when it resumes: null for the next frame, <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, another <see cref="Routine"/>,
/// an <see cref="IAsyncOperation"/>, or a nested iterator, which runs in place. Any other value
/// waits one frame. Whatever it waits for, a routine resumes no earlier than the next frame.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    private readonly Stack<IEnumerator> steps = new();
    private readonly FrameClock clock;
    private object? waitingFor;
    private double waitStartedAt;
    private long yieldedOnFrame;

    internal Routine(Behaviour owner, IEnumerator body, FrameClock clock)
    {
        Owner = owner;
        this.clock = clock;
        steps.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>Finished or stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        steps.Clear();
        waitingFor = null;
        Owner.Routines.Remove(this);
    }

    internal bool ReadyToResume()
    {
        if (IsDone || clock.FrameCount <= yieldedOnFrame) return false;
        return waitingFor switch
        {
            WaitForSeconds wait => clock.Time - waitStartedAt >= wait.Seconds - 1e-6,
            WaitForSecondsRealtime wait => clock.RealtimeSinceStartup - waitStartedAt >= wait.Seconds - 1e-6,
            WaitUntil wait => wait.Condition(),
            IAsyncOperation operation => operation.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs until the next yield that waits, or to the end.</summary>
    internal void Advance()
    {
        while (!IsDone && steps.Count > 0)
        {
            var top = steps.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Error($"Routine of {Owner.GetType().Name} on {Owner.Name} failed: {exception.Message}");
                Stop();
                return;
            }
            if (IsDone) return;
            if (!more)
            {
                steps.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                steps.Push(nested);
                continue;
            }
            waitingFor = top.Current;
            yieldedOnFrame = clock.FrameCount;
            waitStartedAt = waitingFor is WaitForSecondsRealtime ? clock.RealtimeSinceStartup : clock.Time;
            return;
        }
        Stop();
    }
}
