namespace Stillhouse.Platform.Tests.Rendering;

/// <summary>Tests that share the graphics backend, the texture pool and shader globals run one at a time.</summary>
[CollectionDefinition("Rendering", DisableParallelization = true)]
public sealed class RenderingCollection;
