using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// A window's pane: old glass, faintly grey-blue and streaked with grime, that lets the night show
/// through it. Made to the unit box the window's "Glass" collider is scaled from (1.2 x 1.4 x
/// 0.04 m), so the pane fills the frame's opening whatever the window part's scale.
/// </summary>
public sealed class WindowGlass : PaintedModel
{
    public override string FileName => "window-glass.glb";

    protected override int PictureSize => 32;

    protected override float Opacity => 0.16f;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var streaks = new Noise("window glass streaks");
        var glass = atlas.Add(32, 32, canvas => canvas.Each((x, y, _) =>
        {
            // Rain and dust dried in runs down the glass, heavier towards the bottom.
            float run = streaks.At(x / 2.5f, y / 14f) * (0.6f + 0.4f * y / 32f);
            return Tone.Mix(Tone.Hex("#7a889c"), Tone.Hex("#a8a496"), SkyShapes.Step(0.55f, 0.85f, run));
        }));
        mesh.Box(Vector3.Zero, new Vector3(0.95f, 0.957f, 0.25f), glass, glass, glass);
    }
}
