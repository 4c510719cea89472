/*
 * Measures the rendered clips as raw samples, so a change in how a sound is made fails here
 * without anyone having to listen. The clips come from the shared fixture, while the theories take
 * their ids from the sound bank and from Loops. Loops also divides the checks: its ids must wrap
 * smoothly, and the remaining ids must begin and end at silence. General checks cover the id list,
 * level and length, and later tests look for the character of particular sounds: steps,
 * jump-scare, violin and door creak. Measure supplies the signal arithmetic, and the tests hold
 * the limits.
 */
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.Tests.SoundDesign;

/// <summary>
/// xUnit matches this name to the collection definition and hands its fixture to the constructor;
/// without the attribute the parameter could not be supplied.
/// </summary>
[Collection(SoundSetCollection.Name)]
public sealed class SoundSetTests(SoundSetFixture set)
{
    /// <summary>
    /// An id listed here gets the wrap test and is skipped by the silence test, so a new looping
    /// clip must be added or it will be held to silent ends.
    /// </summary>
    public static readonly string[] Loops =
    [
        "music_house", "music_menu", "music_tense", "music_credits", "microwave_hum", "light_flicker", "tense_violin",
        "voice_low", "voice_mid", "voice_high", "phone_ring", "rain", "furnace", "music_box", "rocking_chair", "tv_static", "clock",
    ];

    /// <summary>
    /// Static because xUnit gathers theory data without a test instance, so the ids come from the
    /// sound bank and not from the injected fixture.
    /// </summary>
    public static TheoryData<string> AllIds() => new(Stillhouse.Game.SoundDesign.SoundBank.ClipIds);

    public static TheoryData<string> LoopIds() => new(Loops);

    [Fact]
    public void TheSetHasExactlyTheGamesClipIds()
    {
        string[] expected =
        [
            "button", "door_open_1", "door_open_2", "door_close_1", "door_close_2", "door_force_1", "door_force_2",
            "hit_1", "hit_2", "hit_3", "trash", "microwave_hum", "light_flicker", "tense_violin", "jumpscare", "note",
            "paper_1", "paper_2", "footstep_1", "footstep_2", "footstep_3", "footstep_4", "footstep_5", "footstep_6",
            "run_1", "run_2", "run_3", "run_4", "land", "jump", "crouch", "voice_low", "voice_mid", "voice_high",
            "dialogue_continue", "music_house", "music_menu", "music_tense", "music_credits",
            "phone_ring", "phone_pickup", "phone_hang_up", "dead_line", "rain", "thunder", "power_down", "power_up", "fuse_lever",
            "furnace", "burn", "music_box", "heavy_steps", "door_slam", "rocking_chair", "tv_static", "window_knock", "sting",
            "whisper", "clock", "dawn_birds", "car", "microwave_ding", "drawer", "key_unlock",
        ];
        // Sorting both sides makes order irrelevant, but a missing, extra or repeated id still
        // fails.
        Assert.Equal(expected.Order(), set.Library.ClipIds.Order());
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void EveryClipIsAudibleFiniteUnclippedAndOfItsLength(string id)
    {
        AudioClip clip = set[id];
        Assert.Equal(id, clip.Name);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        // This has to be its own check: Max ranks NaN below other values, so a stray NaN would not
        // show in the peak.
        Assert.All(clip.Samples, sample => Assert.True(float.IsFinite(sample)));
        float peak = clip.Samples.Max(Math.Abs);
        Assert.InRange(peak, 0.3f, 0.99f);
        // A single spike can satisfy the peak range, so the RMS level also demands sound across
        // the whole clip.
        Assert.True(Measure.Rms(clip, 0, clip.Length) > 0.02, $"{id} is nearly silent");

        // Ranges are in seconds. An id without an arm falls to 0.1 to 2 seconds, so a longer new
        // clip needs an arm of its own.
        var (shortest, longest) = id switch
        {
            "music_house" or "music_menu" or "music_tense" or "music_credits" => (30.0, 60.0),
            "rain" or "music_box" or "furnace" => (4.0, 10.0),
            "thunder" or "heavy_steps" or "dawn_birds" or "car" => (3.0, 6.0),
            "phone_ring" or "tv_static" or "rocking_chair" or "whisper" or "burn" => (1.5, 4.0),
            "microwave_hum" => (20.0, 40.0),
            "light_flicker" or "tense_violin" => (3.0, 15.0),
            "voice_low" or "voice_mid" or "voice_high" => (1.5, 5.0),
            "jumpscare" or "door_open_1" or "door_open_2" => (1.5, 4.0),
            _ => (0.1, 2.0),
        };
        Assert.InRange(clip.Length, shortest, longest);
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void OneShotsStartAndEndAtSilence(string id)
    {
        if (Loops.Contains(id)) return;
        float[] mono = Measure.Mono(set[id]);
        Assert.True(Math.Abs(mono[0]) < 0.01f && Math.Abs(mono[^1]) < 0.01f, $"{id} starts or ends on a click");
    }

    [Theory]
    [MemberData(nameof(LoopIds))]
    public void LoopsWrapWithoutAJumpAndAtAnEvenLevel(string id)
    {
        AudioClip clip = set[id];
        for (int channel = 0; channel < clip.Channels; channel++)
        {
            // Samples are interleaved: frame i of a channel sits at i * Channels + channel, so
            // channel 1 of a stereo clip reads 1, 3, 5 and so on. Channels are checked one by one
            // because opposite jumps could cancel in a mix.
            var samples = Enumerable.Range(0, clip.FrameCount).Select(i => clip.Samples[i * clip.Channels + channel]).ToArray();
            double largestStep = 0;
            for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
            // Playback goes from the last sample to the first at the wrap. That step may be at
            // most half the largest step inside: with 0.08 inside, up to 0.04 passes.
            double wrapStep = Math.Abs(samples[0] - samples[^1]);
            Assert.True(wrapStep <= largestStep * 0.5, $"{id} jumps by {wrapStep:0.000} at the wrap (largest step inside {largestStep:0.000})");
        }
        // A quarter of the clip caps the window so that head and tail cannot overlap: 30 seconds
        // gives 2, and 4 seconds gives 1.
        double window = Math.Min(2.0, clip.Length / 4);
        double head = Measure.Rms(clip, 0, window), tail = Measure.Rms(clip, clip.Length - window, window);
        // The limits mirror each other, since 1 / 2.5 = 0.4: either end may be about 8 dB louder
        // than the other.
        Assert.InRange(head / tail, 0.4, 2.5);
    }

    [Fact]
    public void FootstepsAndRunningStepsAreAllDifferent()
    {
        string[] steps = ["footstep_1", "footstep_2", "footstep_3", "footstep_4", "footstep_5", "footstep_6", "run_1", "run_2", "run_3", "run_4"];
        var clips = steps.Select(id => Measure.Mono(set[id])).ToArray();
        for (int a = 0; a < clips.Length; a++)
        {
            // Starting at a + 1 skips self-comparison and repeats, so ten clips make 45 pairs.
            for (int b = a + 1; b < clips.Length; b++)
            {
                double similarity = Measure.Similarity(clips[a], clips[b], 400);
                Assert.True(similarity < 0.9, $"{steps[a]} and {steps[b]} are near copies ({similarity:0.00})");
            }
        }
        // A step clip lasts one stride, so looping it walks in time; running is quicker.
        Assert.True(set["run_1"].Length < set["footstep_1"].Length);
    }

    [Fact]
    public void TheJumpscareHitsAtOnceAndIsTheLoudestSound()
    {
        AudioClip scare = set["jumpscare"];
        float[] mono = Measure.Mono(scare);
        // Finds the first sample above half the clip's peak. If none is found the index is -1, the
        // time comes out negative and the range check below fails.
        int firstLoud = Array.FindIndex(mono, sample => Math.Abs(sample) > 0.5f * scare.Samples.Max(Math.Abs));
        Assert.InRange(firstLoud / (double)scare.SampleRate, 0, 0.03);

        double stab = Measure.Rms(scare, 0, 0.3);
        foreach (string id in set.Library.ClipIds.Where(id => id != "jumpscare"))
        {
            float[] other = Measure.Mono(set[id]);
            int window = (int)(0.3 * set[id].SampleRate);
            double loudest = 0;
            // The window moves by half its width so that a burst lying across one window's edge
            // falls well inside the next. At 44100 Hz the window is 13230 samples and the hop
            // 6615.
            for (int start = 0; start + window <= other.Length; start += window / 2) loudest = Math.Max(loudest, Measure.Rms(other, start, window));
            Assert.True(stab > loudest * 1.2, $"{id} is as loud as the jump-scare");
        }
        // It dies away: the last second is far quieter than the stab.
        Assert.True(Measure.Rms(scare, scare.Length - 1, 1) < stab * 0.3);
    }

    [Fact]
    public void TheTenseViolinTremblesAtATremoloRate()
    {
        AudioClip violin = set["tense_violin"];
        double[] envelope = Measure.Envelope(Measure.Mono(violin), violin.SampleRate, 200);
        // The 200 here must match the envelope's rate above, or the frequency found would be
        // scaled wrongly.
        var (rate, prominence) = Measure.StrongestFrequency(envelope, 200, 4, 30);
        // The bow goes back and forth about 11 times a second and each way is a stroke: some 22 swells a second.
        Assert.True(rate is >= 18 and <= 27 && prominence > 20, $"the envelope pulses at {rate:0.0} Hz, {prominence:0.0} times the typical level");
    }

    [Theory]
    [InlineData("door_open_1", 0.8)]
    [InlineData("door_open_2", 0.9)]
    public void TheDoorCreakIsATrainOfFrictionPulses(string id, double atSeconds)
    {
        AudioClip door = set[id];
        float[] mono = Measure.Mono(door);
        // Takes 50 ms from inside the creak, 2205 samples at 44100 Hz, which is long enough for
        // two periods of the slowest pulse rate, 40 per second.
        int start = (int)(atSeconds * door.SampleRate), count = door.SampleRate / 20;
        // Slip pulses at 40 to 700 per second: the creak repeats itself at one of those periods.
        double best = 0;
        // A lag is a pulse period in samples, so the fastest rate gives the shortest lag: 44100 Hz
        // searches 63 to 1102.
        for (int lag = door.SampleRate / 700; lag <= door.SampleRate / 40; lag++) best = Math.Max(best, Measure.Autocorrelation(mono, start, count, lag));
        Assert.True(best > 0.5, $"{id} has no pulse period (best self-similarity {best:0.00})");
    }
}
