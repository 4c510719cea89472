using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>The homework sheet of the study desk (MATH), with its three sums; see <see cref="HomeworkPaper"/>.</summary>
public sealed class HomeworkLeo : IModelRecipe
{
    public string FileName => "homework-leo.glb";

    public ModelRoot Build() => HomeworkPaper.Build("MATH", new[] { "3×4=", "15-8=", "45÷9×4=" }, 11);
}
