namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// A delay that passes every frequency at equal strength but smears its timing; chained after the
/// combs of <see cref="RoomReverb"/> it turns separate echoes into a diffuse tail.
/// </summary>
internal sealed class AllPassFilter
{
    private readonly float[] buffer;
    private readonly float gain;
    private int index;

    public AllPassFilter(int length, float gain = 0.5f)
    {
        buffer = new float[Math.Max(1, length)];
        this.gain = gain;
    }

    public float Process(float input)
    {
        float delayed = buffer[index];
        float output = delayed - input * gain;
        buffer[index] = input + delayed * gain;
        if (++index == buffer.Length) index = 0;
        return output;
    }
}
