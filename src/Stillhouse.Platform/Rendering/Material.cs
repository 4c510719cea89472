using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// A shader with its own named property values: floats (ints are kept as floats, as GLSL reads
/// them), vectors and colours, textures and float arrays. Values are keyed by the ids of
/// <see cref="Shader.PropertyToID"/>; the string overloads resolve the id each call, so code that
/// sets properties every frame should resolve ids once. A copy made with <see cref="Material(Material)"/>
/// shares nothing with the original. Destroying a material (<see cref="EngineObject.Destroy"/> or
/// <see cref="Release"/>) only marks it: there is no GPU state of its own to free.
/// </summary>
public sealed class Material : EngineObject
{
    public static readonly int ColorId = Shader.PropertyToID("_Color");
    public static readonly int MainTextureId = Shader.PropertyToID("_MainTex");
    public static readonly int EmissionColorId = Shader.PropertyToID("_EmissionColor");
    public static readonly int TilingId = Shader.PropertyToID("_Tiling");

    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, Vector4> vectors = new();
    private readonly Dictionary<int, Texture?> textures = new();
    private readonly Dictionary<int, float[]> floatArrays = new();
    private readonly Dictionary<int, Vector4[]> vectorArrays = new();

    public Material(Shader shader)
    {
        this.shader = shader;
        Name = shader.name;
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        Name = source.Name;
        foreach (var (id, value) in source.floats) floats[id] = value;
        foreach (var (id, value) in source.vectors) vectors[id] = value;
        foreach (var (id, value) in source.textures) textures[id] = value;
        foreach (var (id, value) in source.floatArrays) floatArrays[id] = (float[])value.Clone();
        foreach (var (id, value) in source.vectorArrays) vectorArrays[id] = (Vector4[])value.Clone();
    }

    public Shader shader { get; set; }

    public override World World => World.Current;

    /// <summary>Bumped on every property change, not on writing a value a property already has (the backend re-sends uniforms only then).</summary>
    public int Version { get; private set; }

    public Color color
    {
        get => HasVector(ColorId) ? GetColor(ColorId) : Color.White;
        set => SetColor(ColorId, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTextureId);
        set => SetTexture(MainTextureId, value);
    }

    public Color emissionColor
    {
        get => GetColor(EmissionColorId);
        set => SetColor(EmissionColorId, value);
    }

    /// <summary>Marks the material destroyed at once (the immediate form of destroying it).</summary>
    public void Release() => IsDestroyed = true;

    // Exactly the same value, -0 and NaN payloads included: anything else is a change.
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public void SetFloat(int id, float value)
    {
        // Writing the value it already has is no change: a pass that sets its properties every frame keeps its version.
        if (floats.TryGetValue(Shader.Checked(id), out float old) && SameBits(old, value)) return;
        floats[id] = value;
        Version++;
    }
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetInt(int id, int value) => SetFloat(id, value);
    public void SetInt(string name, int value) => SetFloat(name, value);
    public void SetVector(int id, Vector4 value)
    {
        if (vectors.TryGetValue(Shader.Checked(id), out var old) && SameBits(old.X, value.X) && SameBits(old.Y, value.Y) && SameBits(old.Z, value.Z) && SameBits(old.W, value.W)) return;
        vectors[id] = value;
        Version++;
    }
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetColor(int id, Color value) => SetVector(id, value.ToVector4());
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    public void SetTexture(int id, Texture? value)
    {
        if (textures.TryGetValue(Shader.Checked(id), out var old) && ReferenceEquals(old, value)) return;
        textures[id] = value;
        Version++;
    }
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);
    public void SetFloatArray(int id, float[] values) { floatArrays[Shader.Checked(id)] = (float[])values.Clone(); Version++; }
    public void SetFloatArray(string name, float[] values) => SetFloatArray(Shader.PropertyToID(name), values);
    public void SetVectorArray(int id, Vector4[] values) { vectorArrays[Shader.Checked(id)] = (Vector4[])values.Clone(); Version++; }
    public void SetVectorArray(string name, Vector4[] values) => SetVectorArray(Shader.PropertyToID(name), values);

    public float GetFloat(int id) => floats.GetValueOrDefault(id);
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public int GetInt(int id) => (int)MathF.Round(GetFloat(id));
    public int GetInt(string name) => GetInt(Shader.PropertyToID(name));
    public Vector4 GetVector(int id) => vectors.GetValueOrDefault(id);
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    public Color GetColor(int id) => Color.FromVector4(GetVector(id));
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    public Texture? GetTexture(int id) => textures.GetValueOrDefault(id);
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
    public float[]? GetFloatArray(int id) => floatArrays.GetValueOrDefault(id);
    public float[]? GetFloatArray(string name) => GetFloatArray(Shader.PropertyToID(name));

    public bool HasFloat(int id) => floats.ContainsKey(id);
    public bool HasVector(int id) => vectors.ContainsKey(id);
    public bool HasProperty(string name)
    {
        int id = Shader.PropertyToID(name);
        return floats.ContainsKey(id) || vectors.ContainsKey(id) || textures.ContainsKey(id) || floatArrays.ContainsKey(id) || vectorArrays.ContainsKey(id);
    }

    internal Dictionary<int, float> Floats => floats;
    internal Dictionary<int, Vector4> Vectors => vectors;
    internal Dictionary<int, Texture?> Textures => textures;
    internal Dictionary<int, float[]> FloatArrays => floatArrays;
    internal Dictionary<int, Vector4[]> VectorArrays => vectorArrays;

    /// <summary>Every property value by name, globals included where the material has none: what a draw with it sees.</summary>
    public IReadOnlyDictionary<string, object> SnapshotProperties()
    {
        var all = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (id, value) in Shader.GlobalFloats) all[Shader.PropertyName(id)] = value;
        foreach (var (id, value) in Shader.GlobalVectors) all[Shader.PropertyName(id)] = value;
        foreach (var (id, value) in Shader.GlobalFloatArrays) all[Shader.PropertyName(id)] = value.Clone();
        foreach (var (id, value) in Shader.GlobalVectorArrays) all[Shader.PropertyName(id)] = value.Clone();
        foreach (var (id, value) in Shader.GlobalTextures) all[Shader.PropertyName(id)] = value;
        foreach (var (id, value) in floats) all[Shader.PropertyName(id)] = value;
        foreach (var (id, value) in vectors) all[Shader.PropertyName(id)] = value;
        foreach (var (id, value) in floatArrays) all[Shader.PropertyName(id)] = value.Clone();
        foreach (var (id, value) in vectorArrays) all[Shader.PropertyName(id)] = value.Clone();
        foreach (var (id, value) in textures) if (value is not null) all[Shader.PropertyName(id)] = value;
        return all;
    }
}
