/*
 * Feeds 3000 generated answers to ForceAppUpdate.Judge and checks that a verdict comes only from a
 * body with a readable, non-blank minimum. The bodies are a valid file with a value swapped or its
 * bytes damaged, a file with arbitrary text as its minimum, and plain arbitrary text.
 */
using System.Text.Json;
using CsCheck;
using Stillhouse.Game.Mobile;
using Stillhouse.Platform.Net;
using Stillhouse.Platform.Tests.Properties;

namespace Stillhouse.Game.Tests.Gate;

/// <summary>Whatever a version server answers, the gate opens only on a file that names a minimum the build meets.</summary>
public sealed class VersionAnswerPropertyTests(ITestOutputHelper output)
{
    private const string Installed = "1.2.0";
    private const string Body = """{ "min_required_version": "1.2.0", "update_url": "https://example.org/get" }""";

    [Fact]
    public void NoAnswerOpensTheGateWithoutAMinimum()
    {
        // Counted with Interlocked because Sample runs its cases on several threads.
        int opened = 0, outdated = 0, refused = 0;
        // Random strings are seldom blank, so the second generator builds texts of zero to six
        // blanks and dots. Serializing them keeps the JSON valid.
        var minimumAsAnyText = Gen.OneOf(Gen.String, Gen.Char[" \t\r\n\u00a0."].Array[0, 6].Select(c => new string(c)))
            .Select(text => $$"""{ "min_required_version": {{JsonSerializer.Serialize(text)}} }""");
        Gen.OneOf(
            Mutations.ValueSwapped(Body),
            Mutations.Damaged(System.Text.Encoding.UTF8.GetBytes(Body)).Select(Mutations.Print),
            minimumAsAnyText,
            Gen.String)
            .Sample(body =>
            {
                var answer = ForceAppUpdate.Judge(body, Installed, backup: false);
                if (!answer.Verdict)
                {
                    Assert.StartsWith("Error al procesar la respuesta: ", answer.Message);
                    Interlocked.Increment(ref refused);
                    return;
                }
                // Reads the body again, apart from Judge; a body that cannot be read would throw
                // here and fail the sample.
                string? minimum = JsonRecords.Read<VersionData>(body).min_required_version;
                Assert.False(string.IsNullOrWhiteSpace(minimum), $"the gate decided on a file with no minimum: {body}");
                if (answer.Message == "Updated version") Interlocked.Increment(ref opened);
                else Interlocked.Increment(ref outdated);
            }, iter: 3000);
        output.WriteLine($"3000 answers: {opened} opened the gate, {outdated} found the build outdated, {refused} refused with a reason");
    }
}
