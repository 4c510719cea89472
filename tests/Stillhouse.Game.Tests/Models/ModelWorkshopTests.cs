/*
 * Compares the checked-in Models folder with what the workshop's recipes make and fails with the
 * list of differences.
 */
using Stillhouse.Tools.ModelMaker;

namespace Stillhouse.Game.Tests;

public sealed class ModelWorkshopTests
{
    [Fact]
    public void EveryCheckedInModelIsWhatItsRecipeMakes()
    {
        var problems = Workshop.Differences(Path.Combine(RepositoryFolders.Assets, "Models"));
        Assert.True(problems.Count == 0, "run dotnet run --project tools/model-maker:\n" + string.Join("\n", problems));
    }
}
