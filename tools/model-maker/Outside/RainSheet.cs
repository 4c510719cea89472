using System.Numerics;
using SharpGLTF.Schema2;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// A curtain of falling rain, 8 m wide and 10 m high, from its origin on the ground along +x:
/// thin pale streaks that a looping "Fall" clip carries down at 9 m/s. The streaks repeat every
/// <see cref="Period"/> metres up the curtain and the clip moves them down by just that much, so
/// the loop never shows; the part below the ground is hidden by it. Drawn unlit by the weather.
/// </summary>
public sealed class RainSheet : IModelRecipe
{
    public const float Width = 8f, Height = 10f, Period = 4f, Speed = 9f;

    public string FileName => "rain-sheet.glb";

    public ModelRoot Build()
    {
        var atlas = new Atlas(32);
        var streak = atlas.Add(4, 16, canvas => canvas.Each((_, y, _) => Tone.Mix(Tone.Hex("#2a3038"), Tone.Hex("#b8c4d4"), y / 15f)));
        var mesh = new MeshBuilder();
        var rng = new Rng("rain sheet");
        var drops = new List<(float X, float Y, float Z, float Length)>();
        for (int i = 0; i < 70; i++) drops.Add((rng.Range(0, Width), rng.Range(0, Period), rng.Range(-0.4f, 0.4f), rng.Range(0.35f, 0.7f)));
        for (float repeat = 0; repeat < Height + Period; repeat += Period)
            foreach (var (x, y, z, length) in drops)
            {
                // Rain slants a little with the wind.
                var foot = new Vector3(x, y + repeat, z);
                var top = foot + new Vector3(0.06f, length, 0);
                const float Half = 0.006f;
                mesh.Polygon([top + new Vector3(-Half, 0, 0), top + new Vector3(Half, 0, 0), foot + new Vector3(Half, 0, 0), foot + new Vector3(-Half, 0, 0)], -Vector3.UnitZ,
                    [streak.At(0, 0), streak.At(1, 0), streak.At(1, 1), streak.At(0, 1)]);
            }

        var model = ModelFile.Build("rain-sheet", atlas, mesh);
        var node = model.LogicalNodes[0];
        var fall = model.CreateAnimation("Fall");
        float seconds = Period / Speed;
        fall.CreateTranslationChannel(node, new Dictionary<float, Vector3> { [0f] = Vector3.Zero, [seconds] = new Vector3(0, -Period, 0) }, linear: true);
        return model;
    }
}
