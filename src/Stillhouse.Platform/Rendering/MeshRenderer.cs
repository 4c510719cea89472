using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's pose: a built-in shape (<see cref="primitive"/>) or an OBJ file
/// under Assets (<see cref="meshFile"/>), with the lit material described by its fields (colour,
/// texture by procedural name or image path, tiling, emission). Code may give it any material
/// through <see cref="Material"/> instead. The renderer reads it every frame it is enabled.
/// A glTF model (.gltf or .glb) is a whole tree: before its first frame the renderer makes the
/// model's nodes and parts as child objects (<see cref="ModelSpawner"/>) and draws nothing itself.
/// </summary>
public class MeshRenderer : Behaviour
{
    public PrimitiveType primitive = PrimitiveType.Box;
    /// <summary>An OBJ, .gltf or .glb file relative to Assets; when set it replaces <see cref="primitive"/>.</summary>
    public string meshFile = "";
    public Color color = Color.White;
    /// <summary>"wood", "plaster", "tiles", "checker", or a PNG path relative to Assets; empty for none.</summary>
    public string texture = "";
    /// <summary>How many times the texture repeats across each axis of the surface.</summary>
    public Vector2 tiling = Vector2.One;
    /// <summary>
    /// When above 0, the metres one repeat of the texture covers, laid on in the world instead of
    /// by <see cref="tiling"/>: a wall or floor of any size then shows its texture at one scale.
    /// </summary>
    public float textureSize;
    /// <summary>Light the surface gives off by itself (a lamp shade, a screen); black for none.</summary>
    public Color emission = Color.Black;
    /// <summary>
    /// Drawn from both sides. The faces of a closed mesh seen from behind are skipped; a mesh
    /// that is not closed (a plane, a leaf, a lamp's open shade) is drawn from both sides by
    /// itself (<see cref="Mesh.IsClosed"/>), so this is for a closed one whose inside is seen.
    /// </summary>
    public bool doubleSided;
    /// <summary>
    /// Shown at its texture times its colour, with no lights, no fog and no brightness setting:
    /// something that gives its own light (a night sky, a television's glow, a phone screen).
    /// It casts no shadow. A model drawn unlit has all its parts unlit.
    /// </summary>
    public bool unlit;

    /// <summary>A picture that came with a model's part; it goes before <see cref="texture"/>.</summary>
    internal Texture2D? modelTexture;

    private Material? custom;
    private Material? own;
    private Mesh? mesh;
    private string? meshFor;
    private PrimitiveType meshPrimitive;
    private string? textureFor;
    private Texture2D? modelTextureFor;
    private Transform[]? modelNodes;

    /// <summary>The node objects made for a glTF model, in the model's order; null for anything else.</summary>
    public IReadOnlyList<Transform>? ModelNodes => modelNodes;

    protected internal override void Start()
    {
        if (!GltfModelLoader.IsModelFile(meshFile) || modelNodes is not null) return;
        var model = GltfModelLoader.Load(meshFile);
        modelNodes = model is null ? Array.Empty<Transform>() : ModelSpawner.Spawn(model, Transform, unlit);
    }

    /// <summary>The mesh drawn; null when the mesh file could not be read.</summary>
    public virtual Mesh? Mesh
    {
        get
        {
            if (meshFor != meshFile || (meshFile.Length == 0 && meshPrimitive != primitive))
            {
                meshFor = meshFile;
                meshPrimitive = primitive;
                // A glTF model draws through the child objects made for it.
                mesh = meshFile.Length == 0 ? Mesh.Primitive(primitive)
                    : GltfModelLoader.IsModelFile(meshFile) ? null
                    : ObjMeshLoader.Load(meshFile);
            }
            return mesh;
        }
        set
        {
            mesh = value;
            meshFor = meshFile;
            meshPrimitive = primitive;
        }
    }

    /// <summary>
    /// The material drawn with. Until code assigns one, it is this renderer's own lit material,
    /// kept in step with the fields each time it is read.
    /// </summary>
    public Material Material
    {
        get
        {
            if (custom is not null && !custom.IsDestroyed) return custom;
            own ??= new Material(Shader.Find(Shader.LitName) ?? new Shader(Shader.LitName, ""));
            if (own.color != color) own.color = color;
            if (own.emissionColor != emission) own.emissionColor = emission;
            var currentTiling = new Vector4(tiling.X, tiling.Y, textureSize, 0f);
            if (own.GetVector(Material.TilingId) != currentTiling) own.SetVector(Material.TilingId, currentTiling);
            if (textureFor != texture || modelTextureFor != modelTexture)
            {
                textureFor = texture;
                modelTextureFor = modelTexture;
                own.mainTexture = modelTexture ?? (texture.Length == 0 ? null : ProceduralTexture.Get(texture) ?? Texture2D.Load(texture));
            }
            return own;
        }
        set => custom = value;
    }

    /// <summary>The world-space box around the drawn mesh.</summary>
    public Bounds Bounds => (Mesh?.LocalBounds ?? default).Transformed(Transform.LocalToWorldMatrix);
}
