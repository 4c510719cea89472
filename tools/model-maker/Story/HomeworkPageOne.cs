using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>The homework sheet of the study desk (MATH P.1), with its three sums; see <see cref="HomeworkPaper"/>.</summary>
public sealed class HomeworkPageOne : IModelRecipe
{
    public string FileName => "homework-page-1.glb";

    public ModelRoot Build() => HomeworkPaper.Build("MATH P.1", new[] { "7×8=", "81÷9=", "17+14=" }, 12);
}
