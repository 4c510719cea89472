using System.Text.Json;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// Loads scenes by name from "Scenes/&lt;Name&gt;.json" of <see cref="AssetsRoot"/>. A load
/// replaces every object except those kept across loads. <see cref="LoadScene"/> asked during a
/// frame happens at the end of that frame (after deferred destruction), asked between frames it
/// happens at once. The new scene's objects get their creation and enable calls during the load,
/// then <see cref="SceneLoaded"/> is raised, and their first frame comes in the next frame.
/// Background loads (<see cref="LoadSceneAsync"/>) advance one stage per frame at the end of the
/// frame. A scene that cannot be built is reported through the log and the old scene stays.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneLoadOperation> background = new();
    private string? requestedScene;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The assets folder: "Assets" beside the program unless set (tests point it elsewhere).</summary>
    public string AssetsRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>The name of the scene loaded last, or "" before any.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>How many scenes this world has loaded: what was counted for one scene starts again with the next.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Whether a scene is being built now: the pictures read meanwhile count toward it.</summary>
    internal bool IsBuilding { get; private set; }

    /// <summary>The load whose pictures are being read: the scene being built, else the current one.</summary>
    internal int PictureLoad => IsBuilding ? LoadCount + 1 : LoadCount;

    /// <summary>Raised after a loaded scene's objects exist and have had their creation calls, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Loads a scene at the end of this frame, or now when no frame is running.</summary>
    public void LoadScene(string name)
    {
        if (world.IsInStep)
        {
            if (!SceneNames.IsValid(name, out var problem))
            {
                Log.Error($"Cannot load scene: {problem}.");
                return;
            }
            requestedScene = name;
            return;
        }
        LoadSceneNow(name);
    }

    /// <summary>Loads a scene now; false (with the error logged) when it cannot be built.</summary>
    public bool LoadSceneNow(string name)
    {
        if (!SceneNames.IsValid(name, out var problem))
        {
            Log.Error($"Cannot load scene: {problem}.");
            return false;
        }
        try
        {
            using var document = SceneFileReader.Read(AssetsRoot, SceneNames.SceneFile(name), $"scene \"{name}\" not found");
            Activate(name, document.RootElement);
            return true;
        }
        catch (SceneLoadException error)
        {
            ReportErrors(name, error);
            return false;
        }
    }

    /// <summary>Starts a background load; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (!SceneNames.IsValid(name, out var problem))
        {
            Log.Error($"Cannot load scene: {problem}.");
            operation.Finish(problem);
            return operation;
        }
        background.Add(operation);
        return operation;
    }

    /// <summary>Makes one instance of a prefab now; null (with the error logged) when it cannot be built.</summary>
    public GameObject? InstantiatePrefab(string prefabName, Transform? parent = null)
    {
        var builder = new SceneBuilder(world, AssetsRoot);
        var scope = world.DeferCreation();
        try
        {
            var root = builder.BuildPrefab(prefabName, parent);
            scope.Dispose();
            world.FlushPendingCreations();
            return root;
        }
        catch (SceneLoadException error)
        {
            world.DiscardPendingCreations(builder.Built);
            scope.Dispose();
            Log.Error($"Cannot make prefab \"{prefabName}\": {error.Message}");
            return null;
        }
    }

    /// <summary>Step 11 of the frame: a requested load, then one stage of each background load.</summary>
    internal void EndOfFrame()
    {
        if (requestedScene is not null)
        {
            var name = requestedScene;
            requestedScene = null;
            LoadSceneNow(name);
        }
        if (background.Count == 0) return;
        foreach (var operation in background.ToArray())
        {
            Advance(operation);
            if (operation.IsDone) background.Remove(operation);
        }
    }

    private void Advance(SceneLoadOperation operation)
    {
        try
        {
            if (operation.Document is null)
            {
                operation.Document = SceneFileReader.Read(AssetsRoot, SceneNames.SceneFile(operation.SceneName), $"scene \"{operation.SceneName}\" not found");
                operation.Progress = 0.45f;
                return;
            }
            if (!operation.Checked)
            {
                SceneValidator.CheckInScratchWorld(AssetsRoot, SceneNames.SceneFile(operation.SceneName), operation.Document.RootElement);
                operation.Checked = true;
                operation.Progress = 0.9f;
                return;
            }
            if (!operation.AllowSceneActivation) return;
            Activate(operation.SceneName, operation.Document.RootElement);
            operation.Finish(null);
        }
        catch (SceneLoadException error)
        {
            ReportErrors(operation.SceneName, error);
            operation.Finish(error.Message);
        }
    }

    /// <summary>
    /// Once a scene has replaced another: the large clips no source sounds now are let go, and if
    /// any were, the heap is compacted with its large objects, so the memory the last scene's
    /// music took goes back to the system instead of staying as holes for the rest of the run.
    /// </summary>
    private void LetGoOfLastScene()
    {
        if (world.Audio.ReleaseUnusedClips() == 0) return;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>One error line per fault of the file, the first fault first.</summary>
    private static void ReportErrors(string name, SceneLoadException error)
    {
        foreach (var fault in error.Errors) Log.Error($"Cannot load scene \"{name}\": {fault.Message}");
    }

    /// <summary>
    /// Reads the models <paramref name="sceneName"/> names into the model cache on workers, ahead
    /// of its load.
    /// </summary>
    public static Task ReadModelsAhead(string assetsRoot, string sceneName)
    {
        // Before the world exists: the models of the scene the program will open first, read on a
        // worker while the window opens and the settings are read, so the scene's own load finds
        // them in the model cache. A scene that cannot be read here is left to the load to report.
        return Task.Run(() =>
        {
            if (!SceneNames.IsValid(sceneName, out _)) return;
            JsonDocument document;
            try
            {
                document = SceneFileReader.Read(assetsRoot, SceneNames.SceneFile(sceneName), "");
            }
            catch (SceneLoadException)
            {
                return;
            }
            using (document) ReadModels(document.RootElement).Wait();
        });
    }

    /// <summary>
    /// The models the scene file names for its renderers, read into the model cache on worker
    /// threads while the scene's objects are built beside them, instead of in the renderers'
    /// first frame, where the house's furniture once cost that frame a tenth of a second.
    /// </summary>
    private static Task ReadModels(JsonElement document)
    {
        var files = new List<string>();
        CollectModelFiles(document, files);
        return files.Count == 0 ? Task.CompletedTask : Task.Run(() => Rendering.GltfModelLoader.LoadAll(files));
    }

    private static void CollectModelFiles(JsonElement element, List<string> files)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (property.NameEquals(ModelFileField) && property.Value.ValueKind == JsonValueKind.String
                        && property.Value.GetString() is { } file && Rendering.GltfModelLoader.IsModelFile(file))
                        files.Add(file);
                    else CollectModelFiles(property.Value, files);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CollectModelFiles(item, files);
                break;
        }
    }

    private const string ModelFileField = nameof(Rendering.MeshRenderer.meshFile);

    /// <summary>Builds the new scene beside the old one, then removes the old one and wakes the new.</summary>
    private void Activate(string name, JsonElement document)
    {
        var previous = World.HasCurrent ? World.Current : null;
        World.Current = world;
        var builder = new SceneBuilder(world, AssetsRoot);
        var scope = world.DeferCreation();
        List<GameObject> roots;
        IsBuilding = true;
        try
        {
            var models = ReadModels(document);
            roots = builder.BuildFile(SceneNames.SceneFile(name), document);
            models.Wait();
        }
        catch
        {
            IsBuilding = false;
            world.DiscardPendingCreations(builder.Built);
            scope.Dispose();
            World.RestoreCurrent(previous);
            throw;
        }
        IsBuilding = false;
        try
        {
            world.ClearScene(except: roots);
            scope.Dispose();
            ActiveSceneName = name;
            LoadCount++;
            world.FlushPendingCreations();
            SceneLoaded?.Invoke(name);
            if (LoadCount > 1) LetGoOfLastScene();
        }
        finally
        {
            World.RestoreCurrent(previous);
        }
    }
}
