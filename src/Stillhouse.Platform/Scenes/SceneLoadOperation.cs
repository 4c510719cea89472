using System.Text.Json;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// A scene loading in the background, advanced by the scene manager once per frame whatever the
/// time scale: the file is read, then checked in a scratch world (progress 0.9), then, once
/// <see cref="AllowSceneActivation"/> is true, the scene replaces the current one at the end of
/// that frame and <see cref="IsDone"/> turns true. A load that fails is done with
/// <see cref="Error"/> set and leaves the current scene as it was.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 when asked, 0.45 once read, 0.9 once checked and waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the current scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; internal set; }

    public bool Succeeded => IsDone && Error is null;

    internal JsonDocument? Document { get; set; }

    internal bool Checked { get; set; }

    /// <summary>Raised once when the load is done (activated or failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Finish(string? error)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
        if (error is null) Progress = 1f;
        Document?.Dispose();
        Document = null;
        Completed?.Invoke(this);
    }
}
