using RayShader = Raylib_cs.Shader;

namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>A compiled program and the uniform locations looked up in it (-1 for names it lacks).</summary>
internal sealed class GpuShader
{
    public RayShader Program;
    public bool Failed;
    public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);

    public int Location(string name)
    {
        if (Locations.TryGetValue(name, out int location)) return location;
        location = Raylib_cs.Raylib.GetShaderLocation(Program, name);
        Locations[name] = location;
        return location;
    }
}
