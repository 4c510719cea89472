/*
 * Apply fills a program's uniforms just before a draw, and its order decides which value wins.
 * Globals go first, then the material's own values, then the texel size of the source picture.
 * Each value passes through a helper for its type, which turns the property id into a name, asks
 * the shader for the location and writes only when that is not negative. RaylibGraphics calls it
 * after flushing the batch and before queueing the quad, because a flush drops the extra texture
 * bindings made here.
 */
using System.Numerics;
using Raylib_cs;
using Stillhouse.Platform.Rendering;
using EngineShader = Stillhouse.Platform.Rendering.Shader;
using Material = Stillhouse.Platform.Rendering.Material;

namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>
/// Sends a material's properties, and the globals it does not override, to the uniforms of the
/// same names in its compiled program. Names the program lacks are skipped. The picture being
/// drawn also gives "_MainTex_TexelSize" (1/width, 1/height, width, height).
/// </summary>
internal static unsafe class MaterialUniforms
{
    public static void Apply(GpuShader shader, Material material, GpuResources resources, Texture? source)
    {
        foreach (var (id, value) in EngineShader.GlobalFloats) if (!material.HasFloat(id)) Float(shader, id, value);
        foreach (var (id, value) in EngineShader.GlobalVectors) if (!material.HasVector(id)) Vector(shader, id, value);
        // Global arrays are sent without an override check; a material array of the same name is
        // written later, from element 0, over the global one.
        foreach (var (id, values) in EngineShader.GlobalFloatArrays) FloatArray(shader, id, values);
        foreach (var (id, values) in EngineShader.GlobalVectorArrays) VectorArray(shader, id, values);
        foreach (var (id, value) in material.Floats) Float(shader, id, value);
        foreach (var (id, value) in material.Vectors) Vector(shader, id, value);
        foreach (var (id, values) in material.FloatArrays) FloatArray(shader, id, values);
        foreach (var (id, values) in material.VectorArrays) VectorArray(shader, id, values);
        // Samplers are filtered up front rather than overwritten, so a name gets either the global
        // or the material's texture. A null entry in the material counts as not set and lets the
        // global through.
        foreach (var (id, texture) in EngineShader.GlobalTextures) if (material.GetTexture(id) is null) Sampler(shader, id, texture, resources);
        foreach (var (id, texture) in material.Textures) if (texture is not null) Sampler(shader, id, texture, resources);
        if (source is not null)
        {
            int location = shader.Location("_MainTex_TexelSize");
            if (location >= 0)
            {
                // A 640 by 480 source gives (0.0015625, 0.0020833, 640, 480). Being sent last, it
                // replaces a material vector of the same name.
                var size = new Vector4(1f / source.Width, 1f / source.Height, source.Width, source.Height);
                Raylib_cs.Raylib.SetShaderValue(shader.Program, location, &size, ShaderUniformDataType.Vec4);
            }
        }
    }

    private static void Float(GpuShader shader, int id, float value)
    {
        int location = shader.Location(EngineShader.PropertyName(id));
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(shader.Program, location, &value, ShaderUniformDataType.Float);
    }

    private static void Vector(GpuShader shader, int id, Vector4 value)
    {
        int location = shader.Location(EngineShader.PropertyName(id));
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(shader.Program, location, &value, ShaderUniformDataType.Vec4);
    }

    private static void FloatArray(GpuShader shader, int id, float[] values)
    {
        int location = shader.Location(EngineShader.PropertyName(id));
        // Pinning an empty array yields a null pointer, so empty arrays stop here and leave the
        // uniform as it was.
        if (location < 0 || values.Length == 0) return;
        fixed (float* data = values) Raylib_cs.Raylib.SetShaderValueV(shader.Program, location, data, ShaderUniformDataType.Float, values.Length);
    }

    private static void VectorArray(GpuShader shader, int id, Vector4[] values)
    {
        int location = shader.Location(EngineShader.PropertyName(id));
        if (location < 0 || values.Length == 0) return;
        // The count is in vectors, not floats: three Vector4 values pass 3.
        fixed (Vector4* data = values) Raylib_cs.Raylib.SetShaderValueV(shader.Program, location, data, ShaderUniformDataType.Vec4, values.Length);
    }

    private static void Sampler(GpuShader shader, int id, Texture texture, GpuResources resources)
    {
        int location = shader.Location(EngineShader.PropertyName(id));
        if (location >= 0) Raylib_cs.Raylib.SetShaderValueTexture(shader.Program, location, resources.Texture(texture));
    }
}
