/*
 * Checks the raw samples of the game's sounds for length, loudness and quiet ends.
 */
using ClockworkSprint.Content.Audio;

namespace ClockworkSprint.Tests.Content;

public class GameSoundsTests
{
    [Fact]
    public void EverySoundIsShortAudibleAndNeverClipsOrPops()
    {
        var sounds = new GameSounds();
        // Ten different names are expected, so adding a sound or giving two the same name changes
        // the count.
        Assert.Equal(10, sounds.All.Select(c => c.Name).Distinct().Count());
        foreach (var clip in sounds.All)
        {
            Assert.True(clip.SampleCount > 0, clip.Name);
            Assert.InRange(clip.Length, 0.02f, 2f);
            float peak = 0;
            foreach (var s in clip.Samples)
            {
                Assert.InRange(s, -1f, 1f);
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            // The peak ignores sign: samples of -0.7 and 0.3 give 0.7, which fails.
            Assert.InRange(peak, 0.1f, 0.6f);
            // Starting and ending near silence keeps the speaker from clicking.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.02f, $"{clip.Name} starts at {clip.Samples[0]}");
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f, $"{clip.Name} ends at {clip.Samples[^1]}");
        }
    }
}
