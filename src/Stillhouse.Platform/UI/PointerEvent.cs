using System.Numerics;

namespace Stillhouse.Platform.UI;

/// <summary>One finger's part in a press on a control: where it is now and how far it moved this frame.</summary>
public readonly record struct PointerEvent(int FingerId, Vector2 Position, Vector2 Delta);
