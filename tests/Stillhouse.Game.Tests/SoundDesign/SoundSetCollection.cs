namespace Stillhouse.Game.Tests.SoundDesign;

/// <summary>The test classes that share one rendering of the whole sound set.</summary>
[CollectionDefinition(Name)]
public sealed class SoundSetCollection : ICollectionFixture<SoundSetFixture>
{
    public const string Name = "Sound set";
}
