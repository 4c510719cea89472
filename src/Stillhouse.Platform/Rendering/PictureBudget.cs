using System.Runtime.CompilerServices;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// How many pixels the pictures read from files may decode to: each one, and the pictures one
/// scene decodes together. A small file can claim a vast picture (a 1 MB PNG of 16384 x 16384
/// pixels unpacks to a gigabyte), so the size in its header is checked before it is decoded: by
/// the texture loader, the model loader and the scene validator. Pictures made in code are not
/// counted; they are the game's own.
/// </summary>
public static class PictureBudget
{
    /// <summary>The most pixels one picture may have: 2048 x 2048, 16 MiB decoded.</summary>
    public const long MaxPixels = 2048L * 2048;

    /// <summary>The most pixels the pictures of one scene may have together: 4096 x 4096, 64 MiB decoded.</summary>
    public const long MaxScenePixels = 4096L * 4096;

    private sealed class SceneTally
    {
        public int Load = -1;
        public long Pixels;
    }

    private static readonly ConditionalWeakTable<World, SceneTally> tallies = new();

    /// <summary>Why a picture of this size is too large to decode ("has ... pixels, more than ..."), or null when it is not.</summary>
    public static string? TooLarge(PictureHeader header) =>
        header.Pixels > MaxPixels ? $"has {header}, more than the {MaxPixels} (2048 x 2048) a picture may have" : null;

    /// <summary>Why a scene whose pictures come to <paramref name="pixels"/> is too much to decode, or null.</summary>
    public static string? TooMuchForAScene(long pixels) =>
        pixels > MaxScenePixels ? $"its pictures come to {pixels} pixels, more than the {MaxScenePixels} (4096 x 4096) a scene may decode" : null;

    /// <summary>
    /// Counts a picture the current scene is about to decode against both budgets: why it may not
    /// be, or null (and then it is counted). Scenes fetch their pictures while they load (their
    /// models, read on worker threads beside the build) and while their world runs a frame
    /// (renderers as they are first drawn); each scene load in a world starts a new count. A
    /// picture read outside both (a tool, a check) is held to its own budget only.
    /// </summary>
    public static string? Take(PictureHeader header)
    {
        if (TooLarge(header) is { } refused) return refused;
        if (!World.HasCurrent) return null;
        var world = World.Current;
        if (!world.IsInStep && !world.Scenes.IsBuilding) return null;
        var tally = tallies.GetOrCreateValue(world);
        lock (tally)
        {
            int load = world.Scenes.PictureLoad;
            if (tally.Load != load)
            {
                tally.Load = load;
                tally.Pixels = 0;
            }
            if (TooMuchForAScene(tally.Pixels + header.Pixels) is not null)
                return $"has {header}, which would bring this scene's pictures to {tally.Pixels + header.Pixels} pixels, more than the {MaxScenePixels} (4096 x 4096) a scene may decode";
            tally.Pixels += header.Pixels;
            return null;
        }
    }
}
