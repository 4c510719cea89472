using Raylib_cs;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Raylib.Hosting;

/// <summary>
/// The picture the desktop shows for the game's window: a PNG under Assets, named by the window
/// options. <see cref="RaylibWindow"/> applies it once the window is open. The file is checked
/// before raylib decodes it: inside Assets, within a size in bytes, a PNG whose header claims no
/// more than <see cref="MaxSide"/> pixels a side. A picture that fails is a warning, and the
/// window keeps the system's own icon. macOS gives windows no icons of their own, so it is not
/// asked there.
/// </summary>
public static unsafe class WindowIcon
{
    public const int MaxSide = 512;
    public const long MaxBytes = 2 * 1024 * 1024;

    /// <summary>Sets the window's icon from <paramref name="assetPath"/>; false (with a warning logged) when it could not.</summary>
    public static bool Apply(string assetPath)
    {
        if (OperatingSystem.IsMacOS()) return false;
        var image = Read(AssetFolder.Root, assetPath, out string? problem);
        if (image is not { } icon)
        {
            Log.Warning($"The window keeps the system's icon: {problem}");
            return false;
        }
        Raylib_cs.Raylib.SetWindowIcon(icon);
        Raylib_cs.Raylib.UnloadImage(icon);
        return true;
    }

    /// <summary>
    /// The icon decoded as 8-bit RGBA (the caller unloads it), or null with the reason in
    /// <paramref name="problem"/>. Needs no window.
    /// </summary>
    public static Image? Read(string assetsRoot, string assetPath, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(AssetPaths.Resolve(assetsRoot, assetPath), assetPath, MaxBytes);
        }
        catch (IOException refused)
        {
            // Missing files, folders, devices, oversized files and paths out of Assets alike.
            problem = $"icon {assetPath}: {refused.Message}";
            return null;
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(signature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            problem = $"icon {assetPath}: not a PNG picture.";
            return null;
        }
        long width = (long)bytes[16] << 24 | (long)bytes[17] << 16 | (long)bytes[18] << 8 | bytes[19];
        long height = (long)bytes[20] << 24 | (long)bytes[21] << 16 | (long)bytes[22] << 8 | bytes[23];
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
        {
            problem = $"icon {assetPath}: {width} x {height} pixels; an icon may have at most {MaxSide} a side.";
            return null;
        }
        Image image;
        fixed (byte* data = bytes)
        fixed (byte* type = ".png\0"u8)
            image = Raylib_cs.Raylib.LoadImageFromMemory((sbyte*)type, data, bytes.Length);
        if (image.Data == null)
        {
            problem = $"icon {assetPath}: the PNG picture could not be decoded.";
            return null;
        }
        // The desktop takes icons as 8-bit RGBA.
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        problem = null;
        return image;
    }
}
