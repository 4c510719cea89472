namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// A circular buffer of past samples with a fractional read, the memory of strings, combs and
/// echoes. Reads look back from the most recent write.
/// </summary>
internal sealed class DelayLine
{
    private readonly float[] buffer;
    private int writeIndex;

    public DelayLine(int capacity) => buffer = new float[Math.Max(2, capacity)];

    public void Write(float value)
    {
        buffer[writeIndex] = value;
        writeIndex++;
        if (writeIndex == buffer.Length) writeIndex = 0;
    }

    /// <summary>The sample written <paramref name="delay"/> samples ago (1 = the latest), linearly interpolated.</summary>
    public float Read(double delay)
    {
        delay = Math.Clamp(delay, 1, buffer.Length - 1);
        int whole = (int)delay;
        double fraction = delay - whole;
        // Wrapped by hand: a division per read would cost more than the rest of a string's step.
        int newer = writeIndex - whole;
        if (newer < 0) newer += buffer.Length;
        int older = newer - 1;
        if (older < 0) older += buffer.Length;
        float a = buffer[newer];
        float b = buffer[older];
        return (float)(a + (b - a) * fraction);
    }
}
