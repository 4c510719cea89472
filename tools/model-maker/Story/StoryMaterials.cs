using System.Numerics;
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// The story objects' materials: a painted picture that also gives off a little light of its own,
/// so a thing the evening asks for still reads in the dark room beside the furniture around it.
/// </summary>
public static class StoryMaterials
{
    public static Material PaintedGlowing(ModelRoot model, string name, StoryPicture picture, Vector3 glow)
    {
        var material = Parts.Painted(model, name, picture.Png());
        var emissive = material.FindChannel("Emissive")!.Value;
        emissive.Color = new Vector4(glow, 1);
        return material;
    }

    /// <summary>A colour with a faint glow of the same hue.</summary>
    public static Material Lit(ModelRoot model, string name, Vector4 color, float glow) =>
        Parts.Glowing(model, name, color, new Vector3(color.X, color.Y, color.Z) * glow);
}
