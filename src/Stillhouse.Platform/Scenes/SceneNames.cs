namespace Stillhouse.Platform.Scenes;

/// <summary>
/// Scene and prefab names are names, never paths: "House" is loaded from
/// "Scenes/House.json" of the assets folder, and "../x" or "/x" are refused, so a name that came
/// from a file or a button can never reach outside the game's assets. Prefabs may sit in
/// subfolders ("Parts/Wall", "Rooms/Hall"): each segment between the slashes is checked like a
/// plain name, so the file still lies inside "Prefabs".
/// </summary>
public static class SceneNames
{
    public static bool IsValid(string? name, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(name))
        {
            problem = "a scene name cannot be empty";
            return false;
        }
        if (name.Contains('/') || !IsPlainSegment(name))
        {
            problem = $"\"{name}\" is not a scene name; scene names are plain names, not paths";
            return false;
        }
        return true;
    }

    /// <summary>A prefab name: one or more plain names joined by "/", nothing empty, no "..".</summary>
    public static bool IsValidPrefab(string? name, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(name))
        {
            problem = "a prefab name cannot be empty";
            return false;
        }
        foreach (var segment in name.Split('/'))
        {
            if (string.IsNullOrWhiteSpace(segment) || !IsPlainSegment(segment))
            {
                problem = $"\"{name}\" is not a prefab name; prefab names are plain names, optionally in subfolders like \"Parts/Wall\"";
                return false;
            }
        }
        return true;
    }

    private static bool IsPlainSegment(string segment) =>
        segment != "." && !segment.Contains('\\') && !segment.Contains("..") && !segment.Contains(':') && !Path.IsPathRooted(segment)
        && segment.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    public static string SceneFile(string name) => $"Scenes/{name}.json";

    public static string PrefabFile(string name) => $"Prefabs/{name}.json";
}
