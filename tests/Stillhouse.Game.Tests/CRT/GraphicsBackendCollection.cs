namespace Stillhouse.Game.Tests.CRT;

/// <summary>
/// Tests that put a headless graphics backend in place of the process-wide one run alone: beside
/// the window tests, the window's post passes (the CRT look) would go to the headless backend and
/// draw nothing, and a window opening meanwhile would take the backend from under these.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GraphicsBackendCollection
{
    public const string Name = "Graphics backend";
}
