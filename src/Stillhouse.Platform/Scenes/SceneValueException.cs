namespace Stillhouse.Platform.Scenes;

/// <summary>
/// A value in a file that does not fit its field. <see cref="MemberPath"/> grows as the error
/// travels out of nested records and lists ("settings.speed", "items[2]"), so the final message
/// points at the exact value.
/// </summary>
internal sealed class SceneValueException(string memberPath, string problem) : Exception(problem)
{
    public string MemberPath { get; } = memberPath;

    public string Problem { get; } = problem;

    public SceneValueException Within(string outer) =>
        new(MemberPath.Length == 0 ? outer : MemberPath.StartsWith('[') ? outer + MemberPath : outer + "." + MemberPath, Problem);
}
