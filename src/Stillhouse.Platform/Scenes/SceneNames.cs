namespace Stillhouse.Platform.Scenes;

/// <summary>
/// Scene and prefab names are names, never paths: "House" is loaded from
/// "Scenes/House.json" of the assets folder, and "../x" or "/x" are refused, so a name that came
/// from a file or a button can never reach outside the game's assets.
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
        if (name.Contains('/') || name.Contains('\\') || name.Contains("..") || Path.IsPathRooted(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains(':'))
        {
            problem = $"\"{name}\" is not a scene name; scene names are plain names, not paths";
            return false;
        }
        return true;
    }

    public static string SceneFile(string name) => $"Scenes/{name}.json";

    public static string PrefabFile(string name) => $"Prefabs/{name}.json";
}
