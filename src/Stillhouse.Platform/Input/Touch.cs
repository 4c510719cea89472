using System.Numerics;

namespace Stillhouse.Platform.Input;

/// <summary>
/// One finger this frame. Positions are screen pixels with the origin at the bottom-left corner
/// and y up; <see cref="DeltaPosition"/> is the movement since the last frame. The mouse's left
/// button is finger 0.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
