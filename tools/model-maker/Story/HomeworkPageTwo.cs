using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>The homework sheet of the study desk (MATH P.2), with its three sums; see <see cref="HomeworkPaper"/>.</summary>
public sealed class HomeworkPageTwo : IModelRecipe
{
    public string FileName => "homework-page-2.glb";

    public ModelRoot Build() => HomeworkPaper.Build("MATH P.2", new[] { "8×8=", "40-27=", "25×4=" }, 13);
}
