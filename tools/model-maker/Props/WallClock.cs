using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>Mr. Abel's wall clock, stopped at twenty to four: a round dark-wood case 0.32 m across facing -z, a yellowed face, black hands.</summary>
public sealed class WallClock : PaintedModel
{
    public override string FileName => "wall-clock.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var face = atlas.Add(48, 48, canvas =>
        {
            canvas.Fill(Palette.DarkWood);
            canvas.Disc(24, 24, 23, Tone.Hex("#d8caa0"));
            for (int hour = 0; hour < 12; hour++)
            {
                float a = hour / 12f * MathF.Tau;
                canvas.Rect((int)(24 + MathF.Sin(a) * 19) - 1, (int)(24 - MathF.Cos(a) * 19) - 1, 2, 2, Palette.Ink);
            }
            // Twenty to four: the hour hand past three towards four, the minute hand on the eight.
            float hourAngle = (3 + 40 / 60f) / 12f * MathF.Tau, minuteAngle = 40 / 60f * MathF.Tau;
            canvas.Line(24, 24, (int)(24 + MathF.Sin(hourAngle) * 11), (int)(24 - MathF.Cos(hourAngle) * 11), Palette.Ink);
            canvas.Line(24, 24, (int)(24 + MathF.Sin(minuteAngle) * 17), (int)(24 - MathF.Cos(minuteAngle) * 17), Palette.Ink);
            Grime.Stains(canvas, Tone.Hex("#9a8050"), "clock face", 0.4f);
        });
        var wood = atlas.Add(16, 16, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "clock case"));
        using (mesh.At(Pose.Tilt(-90)))
        {
            mesh.Lathe(new Vector3(0, 0, 0), [new(0.15f, 0), new(0.16f, 0.02f), new(0.16f, 0.04f), new(0.14f, 0.05f)], 16, wood, capBottom: true);
            mesh.Disc(new Vector3(0, 0.045f, 0), 0.14f, 16, Vector3.UnitY, face);
        }
    }
}
