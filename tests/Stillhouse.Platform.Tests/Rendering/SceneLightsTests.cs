using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Tests.Rendering;

/// <summary>A mesh is shaded by the lights that can reach it: by range, cone and room, the nearest first.</summary>
public class SceneLightsTests
{
    private static SceneLights Stage()
    {
        var world = new World();
        Light Add(string name, LightType type, Vector3 position, float range, Transform? parent = null)
        {
            var gameObject = new GameObject(name, world);
            if (parent is not null) gameObject.Transform.SetParent(parent, false);
            gameObject.Transform.Position = position;
            var light = gameObject.AddComponent<Light>();
            light.type = type;
            light.range = range;
            return light;
        }
        Add("Small", LightType.Point, new Vector3(0, 0, 0), 2f);
        // A torch at the origin looking along +Z.
        Add("Torch", LightType.Spot, new Vector3(0, 0, 0), 10f).spotAngle = 30f;
        var room = new GameObject("Room", world).AddComponent<LightRoom>();
        room.center = new Vector3(20, 0, 0);
        room.size = new Vector3(4, 4, 4);
        Add("In The Room", LightType.Point, new Vector3(20, 0, 0), 10f, room.Transform);
        Add("Moon", LightType.Directional, new Vector3(0, 50, 0), 1f);
        Add("Switched Off", LightType.Point, new Vector3(0, 0, 0), 100f).Enabled = false;
        Add("Dark", LightType.Point, new Vector3(0, 0, 0), 100f).intensity = 0f;
        var lights = new SceneLights();
        lights.Collect(world);
        return lights;
    }

    [Theory]
    [InlineData(1f, 0f, 0f, "Moon,Small")]                     // beside the lamp, outside the torch's cone
    [InlineData(0f, 0f, 1.2f, "Moon,Torch,Small")]             // in both, nearer the torch for its range
    [InlineData(0f, 0f, 6f, "Moon,Torch")]                     // down the torch's beam, past the lamp's range
    [InlineData(0f, 0f, -6f, "Moon")]                          // behind the torch
    [InlineData(0f, 6f, 6f, "Moon")]                           // above the cone
    [InlineData(21f, 0f, 0f, "Moon,In The Room")]              // inside the room
    [InlineData(26f, 0f, 0f, "Moon")]                          // in range of the room's lamp, but past its walls
    public void AMeshIsShadedByTheLightsThatReachIt(float x, float y, float z, string expected)
    {
        var lights = Stage();
        var chosen = new List<int>();
        lights.Touching(new Bounds(new Vector3(x, y, z), new Vector3(0.3f)), 16, chosen);
        Assert.Equal(expected, string.Join(",", chosen.Select(i => lights.Lights[i].GameObject.Name)));
    }

    [Fact]
    public void PastTheCapTheLightsThatMatterLeastAreLeftOut()
    {
        var lights = Stage();
        var chosen = new List<int>();
        lights.Touching(new Bounds(new Vector3(0, 0, 1.2f), new Vector3(0.3f)), 2, chosen);
        Assert.Equal("Moon,Torch", string.Join(",", chosen.Select(i => lights.Lights[i].GameObject.Name)));
    }
}
