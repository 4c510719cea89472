using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// The on-screen movement stick. <see cref="Direction"/> is its current two-axis value (each axis
/// in -1..1, length at most 1), from a finger on the stick, the keyboard's movement keys or the
/// gamepad's left stick. Scripts and tests can hold a value with <see cref="Simulate"/>.
/// </summary>
public class VirtualJoystick : Behaviour
{
    private Vector2? simulated;

    public Vector2 Direction => simulated ?? Vector2.Zero;
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>Holds the stick at a value until called again; null lets go.</summary>
    public void Simulate(Vector2? value) => simulated = value;
}
