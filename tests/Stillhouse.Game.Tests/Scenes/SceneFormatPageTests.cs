/*
 * Checks the examples in the scene-format page against the component types the loader knows.
 * UnknownNames cuts the fenced JSON blocks out of the page, parses each and hands it to Walk,
 * which goes down the tree and collects the names that don't resolve. One test runs this on the
 * real page, and the other on a made-up page to show that wrong names are caught.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Stillhouse.Game.Interactables;
using Stillhouse.Platform.Scenes;

namespace Stillhouse.Game.Tests.Scenes;

/// <summary>
/// The scene-format page teaches by example: every component and field its examples name must be
/// one the loader knows, or a designer copies a field that does nothing but fail to load.
/// </summary>
public sealed partial class SceneFormatPageTests
{
    /// <summary>
    /// Singleline lets the dot cross line breaks, and the lazy match stops at the first closing
    /// fence, so two blocks on a page aren't joined into one.
    /// </summary>
    [GeneratedRegex(@"```jsonc?\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex JsonBlock();

    public static List<string> UnknownNames(string page)
    {
        // The game's components must be registered before any name is resolved, or they would be
        // reported as unknown.
        ComponentTypeRegistry.AddAssembly(typeof(Door).Assembly);
        var unknown = new List<string>();
        foreach (Match block in JsonBlock().Matches(page))
        {
            // The examples may carry comments and trailing commas, which the parser refuses by
            // default. A block that still isn't JSON throws and so fails the test.
            using var document = JsonDocument.Parse(block.Groups[1].Value, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Walk(document.RootElement, unknown);
        }
        return unknown;
    }

    private static void Walk(JsonElement element, List<string> unknown)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray()) Walk(item, unknown);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        // A component is named by "type" or by "component". Both lookups write to t, so whichever
        // one matched, t holds the name that is resolved below.
        var typeKey = element.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? "type"
            : element.TryGetProperty("component", out t) && t.ValueKind == JsonValueKind.String ? "component" : null;
        if (typeKey is not null && element.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
        {
            var type = ComponentTypeRegistry.Resolve(t.GetString()!, out var problem);
            if (type is null) unknown.Add(problem);
            else
            {
                var names = ComponentList.FieldsOf(type).Select(f => f.Name).ToList();
                foreach (var field in fields.EnumerateObject())
                    if (!names.Contains(field.Name, StringComparer.OrdinalIgnoreCase)) unknown.Add($"{type.Name}.{field.Name}");
            }
        }
        foreach (var member in element.EnumerateObject())
            if (member.Name != "fields") Walk(member.Value, unknown);
    }

    [Fact]
    public void ThePagesExamplesNameOnlyRealComponentsAndFields()
    {
        var page = File.ReadAllText(Path.Combine(RepositoryFolders.Root, "docs", "scene-format.md"));
        var unknown = UnknownNames(page);
        Assert.True(unknown.Count == 0, "docs/scene-format.md names what the loader does not know: " + string.Join(", ", unknown));
    }

    /// <summary>
    /// Covers a field that doesn't exist, one that exists but isn't offered to scenes, and a
    /// component that doesn't exist. The last two assertions guard the other way: real fields in
    /// the same blocks must not be reported.
    /// </summary>
    [Fact]
    public void AMadeUpFieldOrAGameRunTimeFieldIsCaught()
    {
        var page = """
            ```jsonc
            { "objects": [ { "components": [
                { "type": "Door", "fields": { "openAngle": 95, "locked": true } },
                { "type": "Player", "fields": { "isSprinting": true, "walkSpeed": 4 } },
                { "type": "NoSuchThing", "fields": { "x": 1 } }
            ] } ] }
            ```
            """;
        var unknown = UnknownNames(page);
        Assert.Contains("Door.openAngle", unknown);
        Assert.Contains("Player.isSprinting", unknown);
        Assert.Contains(unknown, u => u.Contains("NoSuchThing"));
        Assert.DoesNotContain("Door.locked", unknown);
        Assert.DoesNotContain("Player.walkSpeed", unknown);
    }
}
