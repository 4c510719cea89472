using System.Runtime.CompilerServices;
using Stillhouse.Game.SoundDesign;

namespace Stillhouse.Game.Tests.SoundDesign;

/// <summary>
/// Points the game's sound cache at a folder under the temporary directory before any test
/// touches the sound bank, so test runs never write into the user's own cache.
/// </summary>
internal static class TestSoundCache
{
#pragma warning disable CA2255 // A test assembly is exactly where a process-wide set-up belongs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void UseTemporaryFolder()
    {
        Environment.SetEnvironmentVariable(SoundCache.FolderVariable, Path.Combine(Path.GetTempPath(), "stillhouse-test-cache"));
    }
}
