using System.Collections.Concurrent;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Hosting;
using Stillhouse.Platform.Raylib.Rendering;

namespace Stillhouse.Platform.Raylib.Testing;

/// <summary>
/// A real window for tests, on a thread of its own (OpenGL contexts belong to one thread, test
/// runners hop between threads). Open one per test class, run work on it with <see cref="Run"/>,
/// and dispose it at the end. When no window can be opened, <see cref="SkipReason"/> says why and
/// <see cref="Run"/> is not to be called.
/// </summary>
public sealed class TestWindow : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private RaylibWindow? window;

    /// <param name="privateDisplay">Start an Xvfb of its own when possible (for tests that send input events).</param>
    public TestWindow(WindowOptions? options = null, bool privateDisplay = false)
    {
        var (available, reason) = privateDisplay ? TestDisplay.EnsurePrivate() : TestDisplay.Ensure();
        if (!available)
        {
            SkipReason = reason;
            thread = new Thread(() => { });
            return;
        }
        var opened = new ManualResetEventSlim();
        thread = new Thread(() =>
        {
            World = new World();
            window = RaylibWindow.TryOpen(World, options ?? new WindowOptions { VSync = false, Resizable = false, FixedFrameTime = 1f / 60f }, out string? failure);
            SkipReason = window is null ? failure : null;
            opened.Set();
            if (window is null) return;
            foreach (var action in work.GetConsumingEnumerable()) action();
            window.Dispose();
        })
        { IsBackground = true, Name = "Test window" };
        thread.Start();
        opened.Wait();
    }

    /// <summary>Why no window is there, or null when it is open.</summary>
    public string? SkipReason { get; private set; }

    /// <summary>The world shown in the window. Touch it only inside <see cref="Run"/>.</summary>
    public World World { get; private set; } = null!;

    public RaylibWindow Window => window ?? throw new InvalidOperationException(SkipReason ?? "The window is not open.");

    /// <summary>Runs a piece of work on the window's thread and waits for its result.</summary>
    public T Run<T>(Func<TestWindow, T> action)
    {
        if (window is null) throw new InvalidOperationException(SkipReason ?? "The window is not open.");
        var done = new TaskCompletionSource<T>();
        work.Add(() =>
        {
            try
            {
                World.Current = World;
                done.SetResult(action(this));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action<TestWindow> action) => Run<bool>(w => { action(w); return true; });

    /// <summary>Steps the window's world for a number of frames (call inside <see cref="Run"/>).</summary>
    public Screenshot Frames(int count)
    {
        for (int i = 0; i < count; i++) Window.StepFrame();
        return Window.Renderer.Capture() ?? throw new InvalidOperationException("No frame was drawn.");
    }

    /// <summary>Destroys every object of the window's world (call inside <see cref="Run"/>), for the next test.</summary>
    public void ClearWorld()
    {
        foreach (var root in World.Objects.Where(o => o.Transform.Parent is null).ToArray()) EngineObject.Destroy(root);
        Window.StepFrame();
    }

    public void Dispose()
    {
        work.CompleteAdding();
        if (thread.IsAlive) thread.Join(TimeSpan.FromSeconds(10));
    }
}
