/*
 * Checks that JsonRecords.Read fills public fields by key name, and that input of any other shape
 * ends in a FormatException whose message stays on one line.
 */
using Stillhouse.Platform.Net;

namespace Stillhouse.Platform.Tests.Net;

public class JsonRecordsTests
{
    private sealed class Pair
    {
        public string? first_key = null;
        public string? second_key = "default";
    }

    [Fact]
    public void Keys_fill_fields_of_the_same_name_and_others_are_ignored()
    {
        // The text also has a comment and a trailing comma, which the reader must accept. There is
        // no second_key in it, so that field keeps its initial value.
        var pair = JsonRecords.Read<Pair>("{ \"first_key\": \"1.4\", \"extra\": [1, 2], // note\n }");
        Assert.Equal("1.4", pair.first_key);
        Assert.Equal("default", pair.second_key);
    }

    /// <summary>
    /// Null, the array and the number for a string field are valid JSON, so a successful parse is
    /// not enough to pass.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{ \"first_key\": ")]
    [InlineData("<html>Not found</html>")]
    [InlineData("[\"1.4\"]")]
    [InlineData("{ \"first_key\": 1.4 }")]
    [InlineData("{ \"first_key\":nnnn \"1.4\n }")] // the reason quotes the bad token, line break and all
    public void Anything_but_an_object_of_the_right_shape_is_a_format_error_with_a_one_line_reason(string json)
    {
        var failure = Assert.Throws<FormatException>(() => JsonRecords.Read<Pair>(json));
        Assert.False(string.IsNullOrWhiteSpace(failure.Message));
        Assert.DoesNotContain('\n', failure.Message);
        Assert.DoesNotContain('\r', failure.Message);
    }
}
