/*
 * Makes a uniquely named folder with Scenes and Prefabs inside it under the system's temporary
 * path, and deletes it on Dispose.
 */
namespace Stillhouse.Platform.Tests.Scenes;

/// <summary>A throw-away assets folder for scene tests; files are written by relative name.</summary>
public sealed class AssetFolder : IDisposable
{
    public AssetFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "stillhouse-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "Prefabs"));
    }

    public string Root { get; }

    public AssetFolder Scene(string name, string json) => Write($"Scenes/{name}.json", json);

    public AssetFolder Prefab(string name, string json) => Write($"Prefabs/{name}.json", json);

    /// <summary>
    /// WriteAllText creates no folders, so a name like Parts/Wall needs its subfolder first.
    /// </summary>
    public AssetFolder Write(string relative, string json)
    {
        File.WriteAllText(Path.Combine(Root, relative), json);
        return this;
    }

    public void Dispose()
    {
        // An IOException is dropped, so a file still in use cannot fail the test.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
