/*
 * Selects how a `Light` shines; `Point` is zero, so `default(LightType)` gives `Point`.
 */
namespace Stillhouse.Platform.Rendering;

public enum LightType { Point, Spot, Directional }
