/*
 * Compares the repository's icon file byte for byte with what HouseIcon.Png() draws, so a change
 * to the drawing fails here until the file is written anew.
 */
using Stillhouse.Tools.Release;

namespace Stillhouse.Release.Tests;

public class HouseIconTests
{
    [Fact]
    public void TheCheckedInIconIsWhatItsCodeDraws()
    {
        var repository = RepositoryLayout.Find();
        Assert.True(File.Exists(repository.Icon), $"{repository.Icon} is missing: run dotnet run --project tools/release -- icon");
        Assert.True(File.ReadAllBytes(repository.Icon).AsSpan().SequenceEqual(HouseIcon.Png()),
            $"{repository.Icon} differs from what HouseIcon draws: run dotnet run --project tools/release -- icon");
    }
}
