namespace Stillhouse.Platform.Rendering;

/// <summary>Four small whole numbers, such as the joints that move one vertex of a skinned mesh.</summary>
public readonly record struct Int4(int X, int Y, int Z, int W)
{
    public int this[int index] => index switch { 0 => X, 1 => Y, 2 => Z, _ => W };
}
