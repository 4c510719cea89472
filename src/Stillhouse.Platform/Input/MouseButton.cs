namespace Stillhouse.Platform.Input;

public enum MouseButton { Left, Right, Middle }
