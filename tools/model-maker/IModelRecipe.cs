using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker;

/// <summary>
/// One model the workshop makes: a class per model, each in a file of its own. The workshop finds
/// every recipe by itself, so adding a model is adding its file.
/// </summary>
public interface IModelRecipe
{
    /// <summary>The file it is written to under Assets/Models, with its extension ("toy-robot.glb").</summary>
    string FileName { get; }

    /// <summary>The model, made the same way on every run: the checked-in file must match it byte for byte.</summary>
    ModelRoot Build();
}
