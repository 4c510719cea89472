namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// A struck or rubbed object as a bank of ringing modes. Recipes feed it clicks or friction pulses
/// and it answers with the colour of wood, metal or plastic. Owns one resonator per mode.
/// </summary>
internal sealed class ModalBody
{
    private readonly Resonator[] resonators;

    public ModalBody(int sampleRate, IReadOnlyList<Mode> modes)
    {
        resonators = new Resonator[modes.Count];
        for (int i = 0; i < modes.Count; i++) resonators[i] = new Resonator(sampleRate, modes[i]);
    }

    /// <summary>The body with every mode retuned by one ratio: the same kind of object, a size larger or smaller.</summary>
    public static ModalBody Tuned(int sampleRate, IReadOnlyList<Mode> modes, float ratio) =>
        new(sampleRate, modes.Select(mode => mode.Tuned(ratio)).ToArray());

    public float Process(float input)
    {
        float sum = 0;
        foreach (var resonator in resonators) sum += resonator.Process(input);
        return sum;
    }
}
