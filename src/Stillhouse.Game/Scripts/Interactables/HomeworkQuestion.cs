using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Interactables;

public partial class Homework
{
    /// <summary>One question of a sheet: its accepted answers, its field and its tick.</summary>
    public class Question
    {
        public bool correct;
        public string[] answers = Array.Empty<string>();
        public Image? correctIndicator;
        public InputField? inputField;
    }
}
