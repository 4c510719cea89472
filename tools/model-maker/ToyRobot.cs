using System.Numerics;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;

namespace Stillhouse.Tools.ModelMaker;

/// <summary>
/// A tin toy robot for the Showroom: a body, a head with a painted face (a picture inside the
/// file), two arms and an antenna whose tip glows, each its own node, and an "Idle" clip in which
/// the head looks from side to side and the arms swing. Units are metres; it stands 0.6 m tall.
/// </summary>
public sealed class ToyRobot : IModelRecipe
{
    public string FileName => "toy-robot.glb";

    public ModelRoot Build()
    {
        var model = ModelRoot.CreateModel();
        var tin = Parts.Plain(model, "Tin", new Vector4(0.62f, 0.18f, 0.14f, 1));
        var steel = Parts.Plain(model, "Steel", new Vector4(0.55f, 0.56f, 0.58f, 1));
        var face = Parts.Painted(model, "Face", FacePicture.Png());
        var bulb = Parts.Glowing(model, "Bulb", new Vector4(1f, 0.85f, 0.4f, 1), new Vector3(1f, 0.7f, 0.25f));

        var robot = model.UseScene("Showroom").CreateNode("Toy Robot");
        var body = robot.CreateNode("Body");
        body.Mesh = Parts.Box(model, "Body", tin, new Vector3(0.24f, 0.26f, 0.16f), new Vector3(0, 0.23f, 0));

        var neck = body.CreateNode("Head");
        neck.LocalTransform = new AffineTransform(null, null, new Vector3(0, 0.36f, 0));
        // The head's front face carries the picture; the other five are plain steel.
        neck.Mesh = Parts.Box(model, "Head", steel, new Vector3(0.18f, 0.16f, 0.16f), new Vector3(0, 0.08f, 0), front: face);

        var antenna = neck.CreateNode("Antenna");
        antenna.LocalTransform = new AffineTransform(null, null, new Vector3(0, 0.16f, 0));
        antenna.Mesh = Parts.Box(model, "Antenna", steel, new Vector3(0.015f, 0.06f, 0.015f), new Vector3(0, 0.03f, 0));
        var tip = antenna.CreateNode("Tip");
        tip.LocalTransform = new AffineTransform(null, null, new Vector3(0, 0.07f, 0));
        tip.Mesh = Parts.Box(model, "Tip", bulb, new Vector3(0.03f, 0.03f, 0.03f), Vector3.Zero);

        var arms = new List<Node>();
        foreach (var (name, side) in new[] { ("Left Arm", 1f), ("Right Arm", -1f) })
        {
            var arm = body.CreateNode(name);
            arm.LocalTransform = new AffineTransform(null, null, new Vector3(side * 0.15f, 0.33f, 0));
            arm.Mesh = Parts.Box(model, name, steel, new Vector3(0.05f, 0.2f, 0.05f), new Vector3(0, -0.09f, 0));
            arms.Add(arm);
        }
        var legs = body.CreateNode("Legs");
        legs.Mesh = Parts.Box(model, "Legs", steel, new Vector3(0.18f, 0.1f, 0.12f), new Vector3(0, 0.05f, 0));

        var idle = model.CreateAnimation("Idle");
        idle.CreateRotationChannel(neck, Keys(3f, t => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(t) * 0.45f)));
        idle.CreateRotationChannel(arms[0], Keys(3f, t => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t) * 0.35f)));
        idle.CreateRotationChannel(arms[1], Keys(3f, t => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Sin(t) * 0.35f)));
        return model;
    }

    /// <summary>Keys every eighth of a loop of <paramref name="seconds"/>, <paramref name="turn"/> given the phase in radians.</summary>
    private static Dictionary<float, Quaternion> Keys(float seconds, Func<float, Quaternion> turn)
    {
        var keys = new Dictionary<float, Quaternion>();
        for (int i = 0; i <= 8; i++) keys[seconds * i / 8f] = turn(MathF.Tau * i / 8f);
        return keys;
    }
}
