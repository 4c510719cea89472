using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Platform.Raylib.Tests;

/// <summary>
/// One window for all window tests of this assembly (a process can hold only one), on a display of
/// its own so the pointer and keyboard events of the tests reach no other program's window.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public TestWindow Window { get; } = new(privateDisplay: true);

    public void Dispose() => Window.Dispose();
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;
