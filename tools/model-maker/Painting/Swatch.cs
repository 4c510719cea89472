using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>
/// One painted rectangle of an <see cref="Atlas"/>, as the texture coordinates a surface maps onto
/// it: (0, 0) is its top-left corner and (1, 1) its bottom-right, as in glTF.
/// </summary>
public readonly record struct Swatch(float U0, float V0, float U1, float V1)
{
    /// <summary>The atlas coordinates of the point (u, v) of this swatch.</summary>
    public Vector2 At(float u, float v) => new(U0 + (U1 - U0) * u, V0 + (V1 - V0) * v);

    public Vector2 At(Vector2 uv) => At(uv.X, uv.Y);

    /// <summary>The part of this swatch between (u0, v0) and (u1, v1), for a surface that shows only some of it.</summary>
    public Swatch Part(float u0, float v0, float u1, float v1) => new(At(u0, v0).X, At(u0, v0).Y, At(u1, v1).X, At(u1, v1).Y);
}
