using System.Text;
using System.Text.Json;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// The one layout of the scene and prefab files, which people edit by hand: two spaces of
/// indentation, one member per line, and short things kept on one line (a vector, a colour, a
/// reference, a small component). Comments stay where they were written, before the member they
/// describe or at the end of its line. <see cref="Format"/> gives the file in this layout without
/// changing what it means; the scene-format tool writes it and the tests check it.
/// </summary>
public static class SceneFileLayout
{
    /// <summary>The longest a member may be on one line before it is opened up.</summary>
    public const int InlineWidth = 120;

    private const string Indent = "  ";

    /// <summary>The text in the house layout. Throws <see cref="JsonException"/> (with its line) when it is not JSON.</summary>
    public static string Format(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Allow,
            AllowTrailingCommas = true,
            MaxDepth = 256,
        });
        var parser = new Parser(bytes);
        var root = parser.ReadDocument(ref reader);
        var output = new StringBuilder();
        foreach (var comment in root.Leading) output.Append(comment).Append('\n');
        Write(output, root, 0, InlineWidth);
        if (root.Trailing is { } trailing) output.Append(' ').Append(trailing);
        output.Append('\n');
        foreach (var comment in parser.Ending) output.Append(comment).Append('\n');
        return output.ToString();
    }

    /// <summary>True when the text is already in the house layout.</summary>
    public static bool IsFormatted(string text) => Format(text) == text.ReplaceLineEndings("\n");

    private sealed class Node
    {
        public JsonTokenType Kind;
        /// <summary>A scalar's JSON text as written (numbers keep their spelling).</summary>
        public string Raw = "";
        /// <summary>The key this node has inside its parent object; null in an array.</summary>
        public string? Key;
        public readonly List<Node> Children = new();
        public readonly List<string> Leading = new();
        public string? Trailing;
        /// <summary>Comments after the last member, before the closing bracket.</summary>
        public readonly List<string> Dangling = new();
        public bool IsContainer => Kind is JsonTokenType.StartObject or JsonTokenType.StartArray;
        /// <summary>Comments inside it, which keep it from being written on one line.</summary>
        public bool HasCommentsInside => Dangling.Count > 0 || Children.Any(c => c.Leading.Count > 0 || c.Trailing is not null || c.HasCommentsInside);
    }

    private sealed class Parser(byte[] bytes)
    {
        private readonly List<string> pending = new();
        private Node? lastValue;
        private long lastValueEnd = -1;

        public List<string> Ending { get; } = new();

        public Node ReadDocument(ref Utf8JsonReader reader)
        {
            Node? root = null;
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.Comment)
                {
                    Comment(ref reader);
                    continue;
                }
                if (root is not null) throw new JsonException("more than one value in the file");
                root = ReadValue(ref reader, null);
            }
            if (root is null) throw new JsonException("the file holds no value");
            Ending.AddRange(pending);
            return root;
        }

        private Node ReadValue(ref Utf8JsonReader reader, string? key)
        {
            var node = new Node { Kind = reader.TokenType, Key = key };
            node.Leading.AddRange(pending);
            pending.Clear();
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                var end = reader.TokenType == JsonTokenType.StartObject ? JsonTokenType.EndObject : JsonTokenType.EndArray;
                lastValue = null;
                while (reader.Read() && reader.TokenType != end)
                {
                    if (reader.TokenType == JsonTokenType.Comment)
                    {
                        Comment(ref reader);
                        continue;
                    }
                    string? childKey = null;
                    if (reader.TokenType == JsonTokenType.PropertyName)
                    {
                        childKey = Encoding.UTF8.GetString(RawToken(ref reader));
                        // Comments between a key and its value go before the member.
                        while (reader.Read() && reader.TokenType == JsonTokenType.Comment) pending.Add(CommentText(ref reader));
                    }
                    node.Children.Add(ReadValue(ref reader, childKey));
                }
                node.Dangling.AddRange(pending);
                pending.Clear();
            }
            else
            {
                node.Raw = Encoding.UTF8.GetString(RawToken(ref reader));
            }
            lastValue = node;
            lastValueEnd = reader.TokenStartIndex + (reader.HasValueSequence ? reader.ValueSequence.Length : reader.ValueSpan.Length);
            return node;
        }

        /// <summary>The token exactly as written, with its quotes for a string or key.</summary>
        private ReadOnlySpan<byte> RawToken(ref Utf8JsonReader reader)
        {
            int start = (int)reader.TokenStartIndex;
            int end = start + reader.ValueSpan.Length;
            if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName) end += 2;
            return bytes.AsSpan(start, end - start);
        }

        private void Comment(ref Utf8JsonReader reader)
        {
            string text = CommentText(ref reader);
            bool sameLine = lastValue is not null && lastValueEnd >= 0 && !bytes.AsSpan((int)lastValueEnd, (int)reader.TokenStartIndex - (int)lastValueEnd).Contains((byte)'\n');
            if (sameLine && lastValue!.Trailing is null && text.StartsWith("//", StringComparison.Ordinal)) lastValue.Trailing = text;
            else pending.Add(text);
        }

        private string CommentText(ref Utf8JsonReader reader)
        {
            int start = (int)reader.TokenStartIndex;
            var body = reader.ValueSpan;
            // The reader gives the body; the slashes are found from the start of the token.
            bool line = bytes[start + 1] == (byte)'/';
            int length = body.Length + (line ? 2 : 4);
            return Encoding.UTF8.GetString(bytes, start, length).TrimEnd();
        }
    }

    private static void Write(StringBuilder output, Node node, int depth, int room)
    {
        if (!node.IsContainer)
        {
            output.Append(node.Raw);
            return;
        }
        string inline = Inline(node);
        if (CanInline(node, inline, room))
        {
            output.Append(inline);
            return;
        }
        bool isObject = node.Kind == JsonTokenType.StartObject;
        output.Append(isObject ? '{' : '[').Append('\n');
        string inner = Repeat(depth + 1);
        for (int i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            foreach (var comment in child.Leading) output.Append(inner).Append(comment).Append('\n');
            output.Append(inner);
            string prefix = child.Key is null ? "" : child.Key + ": ";
            output.Append(prefix);
            Write(output, child, depth + 1, InlineWidth - inner.Length - prefix.Length);
            if (i < node.Children.Count - 1) output.Append(',');
            if (child.Trailing is not null) output.Append(' ').Append(child.Trailing);
            output.Append('\n');
        }
        foreach (var comment in node.Dangling) output.Append(inner).Append(comment).Append('\n');
        output.Append(Repeat(depth)).Append(isObject ? '}' : ']');
    }

    /// <summary>
    /// One line for a list of plain values (a vector, a colour, names), and for a short object or
    /// list that holds nothing deeper than one more level and no comments.
    /// </summary>
    private static bool CanInline(Node node, string inline, int room)
    {
        if (node.Children.Count == 0) return true;
        if (node.HasCommentsInside) return false;
        if (node.Kind == JsonTokenType.StartArray && node.Children.All(c => !c.IsContainer)) return inline.Length <= Math.Max(room, 40) || node.Children.Count <= 16;
        if (inline.Length > room) return false;
        if (node.Kind == JsonTokenType.StartArray && node.Children.Any(c => c.Kind == JsonTokenType.StartObject)) return false;
        return Depth(node) <= 3;
    }

    private static int Depth(Node node) => node.IsContainer ? 1 + node.Children.Select(Depth).DefaultIfEmpty(0).Max() : 0;

    private static string Inline(Node node)
    {
        if (!node.IsContainer) return node.Raw;
        bool isObject = node.Kind == JsonTokenType.StartObject;
        if (node.Children.Count == 0) return isObject ? "{}" : "[]";
        var parts = node.Children.Select(c => (c.Key is null ? "" : c.Key + ": ") + Inline(c));
        return isObject ? "{" + string.Join(", ", parts) + "}" : "[" + string.Join(", ", parts) + "]";
    }

    private static string Repeat(int depth) => string.Concat(Enumerable.Repeat(Indent, depth));
}
