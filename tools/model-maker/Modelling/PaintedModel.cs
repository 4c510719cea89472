using System.Numerics;
using SharpGLTF.Schema2;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Modelling;

/// <summary>
/// The shape of most recipes: paint swatches on one atlas and add shapes to one mesh, in the game's
/// frame; <see cref="ModelFile"/> makes the file. A recipe names its file and picture size and
/// says, in <see cref="Make"/>, what the thing is made of. Shapes added to <see cref="Glow"/> share
/// the atlas but give off <see cref="GlowColor"/>.
/// </summary>
public abstract class PaintedModel : IModelRecipe
{
    public abstract string FileName { get; }

    /// <summary>The side of the model's picture in pixels.</summary>
    protected virtual int PictureSize => 128;

    /// <summary>Light the glowing shapes give off (a bulb, a dial).</summary>
    protected virtual Vector3 GlowColor => Vector3.Zero;

    /// <summary>Light the whole model gives off by itself (a lamp's shade).</summary>
    protected virtual Vector3 Emission => Vector3.Zero;

    /// <summary>Whether the picture is drawn smoothed rather than in hard pixels (a sky's gradients).</summary>
    protected virtual bool Smooth => false;

    /// <summary>Under 1 for a see-through model (glass): how much of what is behind it it hides.</summary>
    protected virtual float Opacity => 1f;

    protected MeshBuilder Glow { get; private set; } = new();

    protected abstract void Make(Atlas atlas, MeshBuilder mesh);

    public ModelRoot Build()
    {
        var atlas = new Atlas(PictureSize);
        var mesh = new MeshBuilder();
        Glow = new MeshBuilder();
        Make(atlas, mesh);
        // The node is named after the file ("fridge-door"), never like a scene object ("Door"):
        // the house and its scripts find objects by name, and every placed model adds its node.
        return ModelFile.Build(Path.GetFileNameWithoutExtension(FileName), atlas, mesh, Glow, GlowColor, Emission, Smooth, Opacity);
    }
}
