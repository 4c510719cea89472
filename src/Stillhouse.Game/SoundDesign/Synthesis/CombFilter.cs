namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// A feedback echo whose repeats lose their top end, as sound does bouncing between plaster walls.
/// One of the parallel lines of <see cref="RoomReverb"/>.
/// </summary>
internal sealed class CombFilter
{
    private readonly float[] buffer;
    private readonly float feedback;
    private readonly float damping;
    private float store;
    private int index;

    public CombFilter(int length, float feedback, float damping)
    {
        buffer = new float[Math.Max(1, length)];
        this.feedback = feedback;
        this.damping = damping;
    }

    public float Process(float input)
    {
        float output = buffer[index];
        store = output * (1 - damping) + store * damping;
        buffer[index] = input + store * feedback;
        if (++index == buffer.Length) index = 0;
        return output;
    }
}
