namespace Stillhouse.Platform.Input;

/// <summary>The mouse buttons the feed carries; the left one is also finger 0.</summary>
public enum MouseButton { Left, Right, Middle }
