using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Game.Tests;

/// <summary>
/// One window for every window test of this assembly: a process can hold only one, and opening a
/// second after the first has closed brings the test host down.
/// </summary>
public sealed class GameWindowFixture : IDisposable
{
    public TestWindow Window { get; } = new();

    public void Dispose() => Window.Dispose();

    /// <summary>Ends the test as Skipped, with the reason, when no window could be opened.</summary>
    public static void SkipWithoutWindow(TestWindow window) =>
        Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");

    /// <summary>Keeps the last frame as a picture when STILLHOUSE_SCREENSHOTS names a folder (the docs' pictures are made so).</summary>
    public static void KeepScreenshot(TestWindow window, string fileName)
    {
        if (Environment.GetEnvironmentVariable("STILLHOUSE_SCREENSHOTS") is { Length: > 0 } folder)
            window.Window.Renderer.SaveScreenshot(Path.Combine(folder, fileName));
    }
}

[CollectionDefinition("Game window")]
public sealed class GameWindowCollection : ICollectionFixture<GameWindowFixture>;
