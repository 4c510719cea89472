using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// The texts the code writes on screen by itself (the tick before a reached goal, the default
/// prompts, the names of keys) are string literals of its assemblies, out of reach of the scene and
/// string-table checks. The validator reads every literal of each game assembly from its metadata
/// and reports those holding a character the interface font lacks. Log lines are literals too,
/// so they keep to the font's characters as well. An assembly without metadata at run time (a
/// native build) has nothing to read and reports nothing.
/// </summary>
public static class CodeTextChecks
{
    /// <summary>One message per literal that would draw a "?", in the order the assembly holds them.</summary>
    public static List<string> Check(Assembly assembly)
    {
        var problems = new List<string>();
        string name = assembly.GetName().Name ?? "code";
        foreach (string literal in Literals(assembly))
            if (InterfaceGlyphs.Missing(literal) is { Count: > 0 } missing)
                problems.Add($"{name}: the text \"{Shown(literal)}\": {SceneContentChecks.Glyphs(missing)}");
        return problems;
    }

    private static unsafe List<string> Literals(Assembly assembly)
    {
        var literals = new List<string>();
        if (assembly.IsDynamic || !assembly.TryGetRawMetadata(out byte* blob, out int length)) return literals;
        var reader = new MetadataReader(blob, length);
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = reader.GetNextHandle(handle))
            literals.Add(reader.GetUserString(handle));
        return literals;
    }

    /// <summary>The literal on one line and not too long to read in a message.</summary>
    private static string Shown(string literal)
    {
        string line = literal.Replace("\r", "\\r").Replace("\n", "\\n");
        return line.Length <= 60 ? line : line[..57] + "...";
    }
}
