namespace Stillhouse.Tools.Release;

/// <summary>One pixel of the icon, eight bits a channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    /// <summary><paramref name="over"/> laid on <paramref name="under"/> at <paramref name="amount"/> out of 255, in whole numbers.</summary>
    public static Rgba Mix(Rgba under, Rgba over, int amount)
    {
        amount = Math.Clamp(amount, 0, 255);
        static byte Channel(byte a, byte b, int t) => (byte)((a * (255 - t) + b * t + 127) / 255);
        return new Rgba(Channel(under.R, over.R, amount), Channel(under.G, over.G, amount), Channel(under.B, over.B, amount), Channel(under.A, over.A, amount));
    }
}
