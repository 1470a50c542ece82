/*
 * Feeds ReplayPace from a FakeTape and counts the frames each Advance call runs. Advance takes the
 * real seconds of one picture, pulls frames through the tape's Next and hands their lengths to its
 * Step, which keeps them for the assertions. The tests cover speed, the cap per picture, pausing,
 * the end of the tape and the limits of the speed steps.
 */
using Velk.Desktop.App;

namespace Velk.Desktop.Tests.Replays;

/// <summary>A watched replay runs the recorded frames, whole and of their own length, as fast as its speed asks.</summary>
public sealed class ReplayPaceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each first count includes the two loading frames, so real time gives 2 + 1 = 3. At a quarter
    /// speed the pictures owe 0.25, 0.5, 0.75 and then 1 frame, so the fourth runs one. At eight
    /// times, half a second owes 4 s, or 240 frames, and the cap leaves 48.
    /// </summary>
    public static TheoryData<string, float, float, int[]> Paces => new()
    {
        // Pictures of a 60 Hz window: speed, real seconds per picture, the frames each of five pictures runs.
        { "real time runs a frame a picture after the loading frames ran at once", 1f, Frame, [3, 1, 1, 1, 1] },
        { "four times runs four", 4f, Frame, [6, 4, 4, 4, 4] },
        { "a quarter runs one every fourth picture", 0.25f, Frame, [2, 0, 0, 1, 0] },
        { "a slow window at eight times is capped", 8f, 0.5f, [48, 48, 48, 48, 48] },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void Each_picture_runs_the_frames_owed_at_the_speed(string pace, float speed, float pictureSeconds, int[] framesPerPicture)
    {
        // A thousand match frames outlast the hungriest row, 5 × 48 = 240, so the tape's end
        // cannot lower a count.
        var tape = new FakeTape(loadingFrames: 2, matchFrames: 1000, Frame);
        var replay = new ReplayPace(tape.Next);
        Assert.True(replay.TrySetSpeed(speed), pace);

        var ran = framesPerPicture.Select(_ => replay.Advance(pictureSeconds, tape.Step)).ToArray();

        Assert.Equal(framesPerPicture, ran);
        // Every frame ran with its own recorded length.
        Assert.All(tape.Stepped.Skip(2), frameTime => Assert.Equal(Frame, frameTime));
    }

    [Fact]
    public void A_capped_picture_carries_a_quarter_second_over_not_the_seconds_still_owed()
    {
        var tape = new FakeTape(loadingFrames: 0, matchFrames: 10_000, Frame);
        var replay = new ReplayPace(tape.Next);
        Assert.True(replay.TrySetSpeed(8f));
        // Two seconds at eight times owe 16 s, or 960 frames, so the cap decides this count.
        Assert.Equal(ReplayPace.MostFramesPerPicture, replay.Advance(2f, tape.Step));

        // A quarter second carried and eight times this picture's hundredth: 0.33 s, 19 whole frames, not the 900 a
        // stall would owe.
        Assert.Equal(19, replay.Advance(0.01f, tape.Step));
    }

    [Fact]
    public void Paused_runs_nothing_and_the_end_of_the_tape_stops_it_for_good()
    {
        var tape = new FakeTape(loadingFrames: 0, matchFrames: 5, 0.02f);
        var replay = new ReplayPace(tape.Next) { IsPaused = true };
        Assert.Equal(0, replay.Advance(10f, tape.Step));
        Assert.Empty(tape.Stepped);

        replay.IsPaused = false;
        // Ten seconds would cover 500 frames of 0.02 s, but the tape holds five.
        Assert.Equal(5, replay.Advance(10f, tape.Step));
        Assert.Equal(0, replay.Advance(10f, tape.Step));
        Assert.Equal(5, tape.Stepped.Count);
    }

    [Fact]
    public void The_speed_steps_between_a_quarter_and_eight_times()
    {
        var replay = new ReplayPace(static () => (false, false, 0f));
        // More presses than there are steps, so the speed has to stop at its limit.
        for (int i = 0; i < 10; i++)
            replay.Faster();
        Assert.Equal(8f, replay.Speed);
        for (int i = 0; i < 10; i++)
            replay.Slower();
        Assert.Equal(0.25f, replay.Speed);
        // Three lies within the range but is not one of the steps: it is refused and the speed
        // stays as it was.
        Assert.False(replay.TrySetSpeed(3f));
        Assert.Equal(0.25f, replay.Speed);
    }

    /// <summary>
    /// Gives the loading frames first, each 1/60 s whatever frameTime is, then the match frames,
    /// then reports that no frame exists. Each call of Next uses up one frame, so a tape serves one
    /// ReplayPace.
    /// </summary>
    private sealed class FakeTape(int loadingFrames, int matchFrames, float frameTime)
    {
        private int given;

        public List<float> Stepped { get; } = [];

        public (bool Exists, bool IsMatch, float FrameTime) Next()
        {
            int index = given++;
            if (index < loadingFrames)
                return (true, false, 1f / 60f);
            return index < loadingFrames + matchFrames ? (true, true, frameTime) : (false, true, 0f);
        }

        public void Step(float time) => Stepped.Add(time);
    }
}
