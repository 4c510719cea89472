/*
 * Checks SceneFileLayout.Format, which lays out the text of a JSON scene file. One test compares a
 * fixed sample, comments included, one checks the refusal of broken JSON, and one feeds random
 * trees through Format to show that the meaning stays and a second pass changes nothing.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Stillhouse.Platform.Scenes;

namespace Stillhouse.Platform.Tests.Scenes;

public sealed class SceneFileLayoutTests
{
    [Fact]
    public void ShortThingsStayOnOneLineAndCommentsStayWhereTheyWereWritten()
    {
        const string written = """
            // A lamp on a table.
            { "objects": [ { "name": "Lamp", "position": [ 1,
              2.50, 3 ], // beside the bed
              "components": [ { "type": "Light", "fields": { "range": 4, "color": [1, 0.8, 0.5, 1] } },
              // the shade
              { "type": "MeshRenderer", "fields": { "primitive": "Cylinder", "color": [0.9, 0.8, 0.6, 1], "emission": [0.2, 0.15, 0.1, 1], "texture": "fabric" } } ] } ] }
            """;

        // The blank line before the closing quotes makes the expected text end in a newline.
        // ReplaceLineEndings keeps the comparison independent of the line endings this source file
        // is saved with.
        Assert.Equal("""
            // A lamp on a table.
            {
              "objects": [
                {
                  "name": "Lamp",
                  "position": [1, 2.50, 3], // beside the bed
                  "components": [
                    {"type": "Light", "fields": {"range": 4, "color": [1, 0.8, 0.5, 1]}},
                    // the shade
                    {
                      "type": "MeshRenderer",
                      "fields": {
                        "primitive": "Cylinder",
                        "color": [0.9, 0.8, 0.6, 1],
                        "emission": [0.2, 0.15, 0.1, 1],
                        "texture": "fabric"
                      }
                    }
                  ]
                }
              ]
            }

            """.ReplaceLineEndings("\n"), SceneFileLayout.Format(written));
    }

    [Fact]
    public void TextThatIsNotJsonIsRefusedWithItsLine()
    {
        var problem = Assert.ThrowsAny<JsonException>(() => SceneFileLayout.Format("{\n  \"objects\": [\n    {\"name\": }\n  ]\n}"));
        // JsonException counts lines from zero, so the missing value on the third line is reported
        // as 2.
        Assert.Equal(2, problem.LineNumber);
    }

    /// <summary>Any JSON tree: the layout means the same as the text it came from, and laying it out again changes nothing.</summary>
    [Fact]
    public void TheLayoutKeepsTheMeaningAndIsStable()
    {
        var scalar = Gen.OneOf(
            Gen.Int[-1000, 1000].Select(i => (JsonNode?)JsonValue.Create(i)),
            Gen.Double[-100, 100].Select(d => (JsonNode?)JsonValue.Create(Math.Round(d, 3))),
            Gen.String.Select(s => (JsonNode?)JsonValue.Create(s)),
            Gen.Bool.Select(b => (JsonNode?)JsonValue.Create(b)),
            Gen.Const((JsonNode?)null));
        // From depth 4 on only scalars are drawn, which ends the recursion. Children are cloned
        // because a JsonNode can have just one parent and would throw when added to a second.
        var tree = Gen.Recursive<JsonNode?>((depth, inner) => depth >= 4 ? scalar : Gen.OneOf(
            scalar,
            inner.Array[0, 6].Select(items => (JsonNode?)new JsonArray(items.Select(i => i?.DeepClone()).ToArray())),
            Gen.Select(Gen.String.AlphaNumeric, inner).Array[0, 5].Select(members =>
            {
                var node = new JsonObject();
                // The indexer overwrites a key that was drawn twice, where Add would throw.
                foreach (var (key, value) in members) node[key] = value?.DeepClone();
                return (JsonNode?)node;
            })));

        tree.Sample(node =>
        {
            // A JSON null is a null JsonNode, so its text has to be supplied here.
            string text = node?.ToJsonString() ?? "null";
            string laidOut = SceneFileLayout.Format(text);
            // Both sides are parsed from text, so the comparison does not depend on how the
            // generator built its nodes.
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(text), JsonNode.Parse(laidOut)), $"{text}\nbecame\n{laidOut}");
            Assert.Equal(laidOut, SceneFileLayout.Format(laidOut));
        }, iter: 500);
    }
}
