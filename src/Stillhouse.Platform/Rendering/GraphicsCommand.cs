namespace Stillhouse.Platform.Rendering;

/// <summary>
/// One call the headless backend received: a camera drawn, or a copy with the shader it went
/// through and every property value the shader would have seen at that moment.
/// </summary>
public sealed record GraphicsCommand(
    GraphicsCommandKind Kind,
    Texture? Source,
    RenderTexture? Destination,
    string? ShaderName,
    IReadOnlyDictionary<string, object> Properties,
    Camera? Camera = null)
{
    public float Float(string name) => Properties.TryGetValue(name, out var v) && v is float f ? f : throw new KeyNotFoundException($"No float property {name} in this draw.");
    public System.Numerics.Vector4 Vector(string name) => Properties.TryGetValue(name, out var v) && v is System.Numerics.Vector4 f ? f : throw new KeyNotFoundException($"No vector property {name} in this draw.");
}

public enum GraphicsCommandKind { RenderCamera, Blit, BlitToViewport }
