using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Platform.Raylib.Tests;

/// <summary>One window for all window tests of this assembly; a process can hold only one.</summary>
public sealed class WindowFixture : IDisposable
{
    public TestWindow Window { get; } = new();

    public void Dispose() => Window.Dispose();
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;
