namespace Stillhouse.Platform.UI;

/// <summary>
/// Marks a string field (or a string list) that names a sprite the way <see cref="Image.sprite"/>
/// does, so the validator checks that the picture exists.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SpriteNameAttribute : Attribute
{
}
