using Stillhouse.Platform.Input;

namespace Stillhouse;

/// <summary>One frame of a <see cref="RunRecording"/>: its unscaled frame time, its input, and the screen size when it changed.</summary>
public sealed record RecordedFrame(float Delta, InputFrame Input, (int Width, int Height)? Screen = null);
