using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// The shape of the figure's head, at rest: a long egg with a high skull swelling to the back, a
/// narrow chin and a smooth, flat face, with two deep sockets where the eyes sit. Given as a
/// surface by longitude (0 the middle of the face, positive toward the figure's left) and latitude
/// (-90 the chin, 90 the crown), so the mesh and the painter agree on where the sockets are.
/// </summary>
public static class FigureHead
{
    public static readonly Vector3 Center = new(0f, 2.215f, -0.005f);
    public const float Height = 0.19f;
    public const float EyeLongitude = 22f;
    public const float EyeLatitude = 1f;
    private const float SocketRadius = 0.042f;
    private const float SocketDepth = 0.02f;

    /// <summary>The point between the eyes that a scare looks at.</summary>
    public static Vector3 Face => Smooth(0f, EyeLatitude);

    /// <summary>The centre of an eye's socket on the smooth skull, before the socket is pressed in; side +1 its left.</summary>
    public static Vector3 Socket(float side) => Smooth(side * EyeLongitude, EyeLatitude);

    /// <summary>Where the eyeball sits: back in the socket.</summary>
    public static Vector3 Eye(float side)
    {
        var socket = Surface(side * EyeLongitude, EyeLatitude);
        return socket - Vector3.Normalize(socket - Center) * 0.006f;
    }

    /// <summary>The head's surface with the sockets pressed in.</summary>
    public static Vector3 Surface(float longitude, float latitude)
    {
        var point = Smooth(longitude, latitude);
        foreach (float side in new[] { 1f, -1f })
        {
            float distance = Vector3.Distance(point, Socket(side));
            if (distance >= SocketRadius) continue;
            float fall = 1f - distance * distance / (SocketRadius * SocketRadius);
            point -= Vector3.Normalize(point - Center) * SocketDepth * fall * fall;
        }
        return point;
    }

    /// <summary>The skull without its sockets.</summary>
    public static Vector3 Smooth(float longitude, float latitude)
    {
        float lon = FigurePose.Radians(longitude), lat = FigurePose.Radians(latitude);
        float up = MathF.Sin(lat), round = MathF.Cos(lat);
        float below = MathF.Max(0f, -up);
        float across = 0.097f * (1f - 0.4f * MathF.Pow(below, 1.6f));
        float front = MathF.Cos(lon);
        float deep = front >= 0f
            ? 0.115f * (1f - 0.18f * below * below)
            : 0.122f + 0.03f * MathF.Max(0f, up) * (1f - MathF.Max(0f, up));
        // A flatter face: the front keeps its depth further round toward the temples.
        float forward = front >= 0f ? MathF.Pow(front, 0.75f) : front;
        // The jaw comes forward a little under the face.
        return Center + new Vector3(MathF.Sin(lon) * round * across, up * Height, forward * round * deep + 0.035f * below * below);
    }
}
