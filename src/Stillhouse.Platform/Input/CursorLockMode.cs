namespace Stillhouse.Platform.Input;

/// <summary>Whether the host keeps the pointer free (visible, moves over the window) or captured.</summary>
public enum CursorLockMode { None, Locked }
