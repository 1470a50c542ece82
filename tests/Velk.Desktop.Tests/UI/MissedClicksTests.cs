using Velk.Desktop.Input;

namespace Velk.Desktop.Tests.UI;

public sealed class MissedClicksTests
{
    // Each poll is raylib's left, right and middle states, then the desktop's events since the last poll
    // ("+1" a press of X's button 1, "-1" its release); expected is, per poll, which buttons had a click raylib missed.
    [Theory]
    // A click that came and went between two of raylib's polls.
    [InlineData("000:+1,-1", "100")]
    // Raylib saw the press; the release follows in its next poll.
    [InlineData("100:+1;000:-1", "000;000")]
    [InlineData("100:+1,-1;000:", "000;000")]
    // The press was read before raylib's poll and the release after it: raylib lost both.
    [InlineData("000:+1;000:-1", "000;100")]
    // The press was read first, raylib showed it a poll later.
    [InlineData("000:+1;100:;000:-1", "000;000;000")]
    // X numbers the middle button 2 and the right 3; wheel notches are buttons too and are no clicks.
    [InlineData("000:+3,-3,+2,-2,+4,-4", "011")]
    // A missed click is told once.
    [InlineData("000:+1,-1;000:", "100;000")]
    // A long press raylib showed, then a quick click it missed.
    [InlineData("100:+1;000:-1,+1,-1", "000;100")]
    public void Only_clicks_raylib_never_showed_are_missed(string polls, string expected)
    {
        var clicks = new MissedClicks();
        var seen = new List<string>();
        foreach (string poll in polls.Split(';'))
        {
            string[] parts = poll.Split(':');
            for (int button = 0; button < 3; button++)
                clicks.BeginPoll(button, parts[0][button] == '1');
            foreach (string e in parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
                clicks.Button(int.Parse(e[1..]), e[0] == '+');
            seen.Add(string.Concat(Enumerable.Range(0, 3).Select(b => clicks.WasMissed(b) ? '1' : '0')));
        }

        Assert.Equal(expected, string.Join(';', seen));
    }
}
