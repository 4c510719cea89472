namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// White noise that repeats after a fixed number of samples. Looped drones and hums draw their
/// hiss from it, so the noise at the loop's end runs on into the noise at its start.
/// </summary>
internal sealed class NoiseLoop
{
    private readonly float[] table;
    private int index;

    public NoiseLoop(int period, ulong seed)
    {
        var random = new SoundRandom(seed);
        table = new float[Math.Max(1, period)];
        for (int i = 0; i < table.Length; i++) table[i] = random.Bipolar();
    }

    public float Next()
    {
        float value = table[index];
        index = (index + 1) % table.Length;
        return value;
    }
}
