namespace Stillhouse.Platform.Rendering;

/// <summary>How a texture is sampled between its pixels: hard blocks or a smooth blend.</summary>
public enum FilterMode { Point, Bilinear }
