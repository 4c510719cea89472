namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// One resonance of a wooden board, a metal latch or a plastic bin: its pitch, the time in which
/// it falls to a third (e-fold decay, seconds) and how strongly a blow excites it.
/// </summary>
internal readonly record struct Mode(float Hz, float Decay, float Gain)
{
    /// <summary>The same mode shifted in pitch, so one body can sound a little different each time.</summary>
    public Mode Tuned(float ratio) => this with { Hz = Hz * ratio };
}
