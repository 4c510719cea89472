/*
 * Throws swapped, damaged and wholly random texts at JsonRecords.Read and accepts only a result or
 * a FormatException with a one-line message.
 */
using CsCheck;
using Stillhouse.Platform.Net;

namespace Stillhouse.Platform.Tests.Properties;

/// <summary>Whatever a version server answers, reading it gives the record or a one-line reason.</summary>
public sealed class VersionBodyPropertyTests
{
    public sealed class VersionBody
    {
        public string? min_required_version;
        public string? update_url;
    }

    private const string Body = """{ "min_required_version": "1.2.0", "update_url": "https://example.org/get" }""";

    /// <summary>
    /// Any other exception type escapes the catch and fails the sample. A successful read is not
    /// inspected further.
    /// </summary>
    private static void ReadsOrSaysWhy(string body)
    {
        try
        {
            JsonRecords.Read<VersionBody>(body);
        }
        catch (FormatException reason)
        {
            Assert.False(string.IsNullOrWhiteSpace(reason.Message));
            Assert.DoesNotContain('\n', reason.Message);
        }
    }

    [Fact]
    public void AnyBodyIsReadOrRefusedWithAReason()
    {
        // The first two sources stay close to a valid body and so reach the field handling, while
        // the last two are mostly not JSON.
        Gen.OneOf(
            Mutations.ValueSwapped(Body),
            Mutations.Damaged(System.Text.Encoding.UTF8.GetBytes(Body)).Select(Mutations.Print),
            Gen.String,
            Gen.Char.Array[0, 64].Select(chars => new string(chars)))
            .Sample(ReadsOrSaysWhy, iter: 3000);
    }
}
