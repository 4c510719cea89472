namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Where shaders, textures and meshes are read from: the Assets folder beside the program (the
/// game project copies its Assets there). Tests may point it elsewhere.
/// </summary>
public static class AssetFolder
{
    private static string? root;

    public static string Root
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "Assets");
        set => root = value;
    }
}
