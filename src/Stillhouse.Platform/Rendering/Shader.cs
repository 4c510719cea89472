using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// A GLSL program found by name, and the engine-wide shader state: the name-to-id table and the
/// global properties and arrays every material sees (a material's own value wins over a global of
/// the same name).
/// Shader files live in Assets/Shaders: a fragment file (.fs or .glsl) and, optionally, a vertex
/// file with the same base name (.vs); without one, the backend's full-screen vertex stage is used.
/// A file names its shader on its first line as <c>// Shader "Group/Name"</c>; otherwise the file
/// name is the shader's name. Uniforms carry the property names ("_Spread", "_BorderTex"); the
/// picture being drawn is <c>texture0</c>, with uv 0,0 at the bottom-left.
/// The backend compiles a shader the first time it draws with it; a failure logs the driver's
/// message once and the shader then draws as a plain copy.
/// </summary>
public sealed class Shader
{
    public const string LitName = "Stillhouse/Lit";
    public const string CopyName = "Hidden/Copy";
    /// <summary>The depth-only shader the renderer draws shadow maps with.</summary>
    public const string ShadowDepthName = "Hidden/ShadowDepth";

    private static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private static readonly List<string> names = new();
    private static readonly Dictionary<string, Shader> found = new(StringComparer.Ordinal);
    private static readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private static Dictionary<string, string>? index;

    internal static readonly Dictionary<int, float> GlobalFloats = new();
    internal static readonly Dictionary<int, Vector4> GlobalVectors = new();
    internal static readonly Dictionary<int, float[]> GlobalFloatArrays = new();
    internal static readonly Dictionary<int, Vector4[]> GlobalVectorArrays = new();
    internal static readonly Dictionary<int, Texture> GlobalTextures = new();

    public Shader(string name, string fragmentSource, string? vertexSource = null)
    {
        this.name = name;
        FragmentSource = fragmentSource;
        VertexSource = vertexSource;
    }

    public string name { get; }
    public string FragmentSource { get; }
    public string? VertexSource { get; }

    /// <summary>The driver's message when compiling failed; the shader then draws as a plain copy.</summary>
    public string? CompileError { get; private set; }

    public bool IsSupported => CompileError is null;

    /// <summary>Whatever the backend keeps for the compiled program.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Called by the backend once, when compiling failed: the log gets the driver's text.</summary>
    public void ReportCompileFailure(string driverLog)
    {
        if (CompileError is not null) return;
        CompileError = driverLog;
        Log.Error($"Shader \"{name}\" failed to compile; it draws as a plain copy. {driverLog}");
    }

    // ---- finding shaders ----

    /// <summary>The shader with this name from Assets/Shaders, or null (with an error, once per name) when there is none.</summary>
    public static Shader? Find(string shaderName)
    {
        // Test worlds on several threads may look shaders up at once.
        lock (found) return FindLocked(shaderName);
    }

    private static Shader? FindLocked(string shaderName)
    {
        if (found.TryGetValue(shaderName, out var known)) return known;
        var files = Index();
        if (!files.TryGetValue(shaderName, out var fragmentPath))
        {
            if (missing.Add(shaderName)) Log.Error($"Shader not found: {shaderName}");
            return null;
        }
        string fragment = File.ReadAllText(fragmentPath);
        string vertexPath = Path.ChangeExtension(fragmentPath, ".vs");
        string? vertex = File.Exists(vertexPath) ? File.ReadAllText(vertexPath) : null;
        var shader = new Shader(shaderName, fragment, vertex);
        found[shaderName] = shader;
        return shader;
    }

    /// <summary>Forgets found shaders and the file index (after the shader folder moved, in tests).</summary>
    public static void ForgetFound()
    {
        lock (found)
        {
            found.Clear();
            missing.Clear();
            index = null;
        }
    }

    private static Dictionary<string, string> Index()
    {
        if (index is not null) return index;
        index = new Dictionary<string, string>(StringComparer.Ordinal);
        string folder = Path.Combine(AssetFolder.Root, "Shaders");
        if (!Directory.Exists(folder)) return index;
        var files = Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".fs", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".glsl", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var file in files)
        {
            index.TryAdd(DeclaredName(file) ?? Path.GetFileNameWithoutExtension(file), file);
            index.TryAdd(Path.GetFileNameWithoutExtension(file), file);
        }
        return index;
    }

    private static string? DeclaredName(string file)
    {
        using var reader = new StreamReader(file);
        string? first = reader.ReadLine()?.Trim();
        if (first is null || !first.StartsWith("//")) return null;
        string rest = first[2..].Trim();
        if (!rest.StartsWith("Shader", StringComparison.Ordinal)) return null;
        int open = rest.IndexOf('"');
        int close = rest.LastIndexOf('"');
        return open >= 0 && close > open ? rest[(open + 1)..close] : null;
    }

    // ---- property ids ----

    /// <summary>The id of a property name; the same name gives the same id for the whole run.</summary>
    public static int PropertyToID(string propertyName)
    {
        // Static constructors of passes may run on a test runner's worker thread.
        lock (ids)
        {
            if (ids.TryGetValue(propertyName, out int id)) return id;
            id = names.Count;
            names.Add(propertyName);
            ids[propertyName] = id;
            return id;
        }
    }

    /// <summary>The name behind an id from <see cref="PropertyToID"/>.</summary>
    public static string PropertyName(int id)
    {
        lock (ids) return id >= 0 && id < names.Count ? names[id] : throw new ArgumentOutOfRangeException(nameof(id), $"No shader property has the id {id}.");
    }

    // ---- globals ----

    public static void SetGlobalFloat(int id, float value) { GlobalFloats[Checked(id)] = value; GlobalsChanged(); }
    public static void SetGlobalFloat(string name, float value) => SetGlobalFloat(PropertyToID(name), value);
    public static void SetGlobalInt(int id, int value) => SetGlobalFloat(id, value);
    public static void SetGlobalInt(string name, int value) => SetGlobalFloat(name, value);
    public static void SetGlobalVector(int id, Vector4 value) { GlobalVectors[Checked(id)] = value; GlobalsChanged(); }
    public static void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(PropertyToID(name), value);
    public static void SetGlobalColor(int id, Color value) => SetGlobalVector(id, value.ToVector4());
    public static void SetGlobalColor(string name, Color value) => SetGlobalVector(name, value.ToVector4());
    public static void SetGlobalTexture(int id, Texture value) { GlobalTextures[Checked(id)] = value; GlobalsChanged(); }
    public static void SetGlobalTexture(string name, Texture value) => SetGlobalTexture(PropertyToID(name), value);

    /// <summary>A global float array, copied (later changes to the caller's array do not leak in).</summary>
    public static void SetGlobalFloatArray(int id, float[] values) { GlobalFloatArrays[Checked(id)] = (float[])values.Clone(); GlobalsChanged(); }
    public static void SetGlobalFloatArray(string name, float[] values) => SetGlobalFloatArray(PropertyToID(name), values);
    public static void SetGlobalVectorArray(int id, Vector4[] values) { GlobalVectorArrays[Checked(id)] = (Vector4[])values.Clone(); GlobalsChanged(); }
    public static void SetGlobalVectorArray(string name, Vector4[] values) => SetGlobalVectorArray(PropertyToID(name), values);

    public static float GetGlobalFloat(int id) => GlobalFloats.GetValueOrDefault(id);
    public static float GetGlobalFloat(string name) => GetGlobalFloat(PropertyToID(name));
    public static Vector4 GetGlobalVector(int id) => GlobalVectors.GetValueOrDefault(id);
    public static Vector4 GetGlobalVector(string name) => GetGlobalVector(PropertyToID(name));
    public static Color GetGlobalColor(int id) => Color.FromVector4(GetGlobalVector(id));
    public static float[]? GetGlobalFloatArray(int id) => GlobalFloatArrays.GetValueOrDefault(id);
    public static float[]? GetGlobalFloatArray(string name) => GetGlobalFloatArray(PropertyToID(name));
    public static Vector4[]? GetGlobalVectorArray(int id) => GlobalVectorArrays.GetValueOrDefault(id);
    public static Vector4[]? GetGlobalVectorArray(string name) => GetGlobalVectorArray(PropertyToID(name));

    /// <summary>Clears every global property (tests start from a clean slate).</summary>
    public static void ClearGlobals()
    {
        GlobalFloats.Clear();
        GlobalVectors.Clear();
        GlobalFloatArrays.Clear();
        GlobalVectorArrays.Clear();
        GlobalTextures.Clear();
        GlobalsChanged();
    }

    private static int globalsVersion;

    /// <summary>Bumped on every change of a global property, so copies of what a draw saw can be reused until then.</summary>
    internal static int GlobalsVersion => Volatile.Read(ref globalsVersion);

    private static void GlobalsChanged() => Interlocked.Increment(ref globalsVersion);

    internal static int Checked(int id)
    {
        int count;
        lock (ids) count = names.Count;
        if (id < 0 || id >= count) throw new ArgumentOutOfRangeException(nameof(id), $"No shader property has the id {id}; get ids from Shader.PropertyToID.");
        return id;
    }

    public override string ToString() => name;
}
