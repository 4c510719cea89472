using Stillhouse.Platform.Raylib.Testing;
using Xunit.Abstractions;

namespace Stillhouse.Game.Tests;

/// <summary>
/// One window for every window test of this assembly: a process can hold only one, and opening a
/// second after the first has closed brings the test host down.
/// </summary>
public sealed class GameWindowFixture : IDisposable
{
    public TestWindow Window { get; } = new();

    public void Dispose() => Window.Dispose();

    /// <summary>True, with the reason written to the test's output, when no window could be opened.</summary>
    public static bool Skipped(TestWindow window, ITestOutputHelper output)
    {
        if (window.SkipReason is null) return false;
        output.WriteLine($"Skipped: {window.SkipReason}");
        return true;
    }

    /// <summary>Keeps the last frame as a picture when STILLHOUSE_SCREENSHOTS names a folder (the docs' pictures are made so).</summary>
    public static void KeepScreenshot(TestWindow window, string fileName)
    {
        if (Environment.GetEnvironmentVariable("STILLHOUSE_SCREENSHOTS") is { Length: > 0 } folder)
            window.Window.Renderer.SaveScreenshot(Path.Combine(folder, fileName));
    }
}

[CollectionDefinition("Game window")]
public sealed class GameWindowCollection : ICollectionFixture<GameWindowFixture>;
