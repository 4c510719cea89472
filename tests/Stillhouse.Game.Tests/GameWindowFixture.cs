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
}

[CollectionDefinition("Game window")]
public sealed class GameWindowCollection : ICollectionFixture<GameWindowFixture>;
