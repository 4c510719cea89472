using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Modelling;

/// <summary>
/// Placements for <see cref="MeshBuilder.At"/>, in the game's frame (x east, y up, z north, turns in
/// degrees as the scenes write them). Chain them with *: <c>Pose.Turn(90) * Pose.Move(1, 0, 0)</c>
/// turns first, then moves.
/// </summary>
public static class Pose
{
    public static Matrix4x4 Move(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 Move(Vector3 offset) => Matrix4x4.CreateTranslation(offset);

    /// <summary>A turn about the vertical axis; positive turns +z towards +x, as a scene's yaw.</summary>
    public static Matrix4x4 Turn(float degrees) => Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f);

    /// <summary>A turn about the x axis; positive tips +y towards +z.</summary>
    public static Matrix4x4 Tilt(float degrees) => Matrix4x4.CreateRotationX(degrees * MathF.PI / 180f);

    /// <summary>A turn about the z axis; positive tips +x towards +y.</summary>
    public static Matrix4x4 Roll(float degrees) => Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f);

    public static Matrix4x4 Scale(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);
}
