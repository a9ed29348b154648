/*
 * Action1 is a timer on the game clock, which moves only while a host runs. TrueDone tells plainly
 * whether the time is up, while Done answers false once more after expiry, giving the caller one
 * last pass at a ratio of 1.
 */
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Core;

namespace Skirmish.GameTests.Core;

public class Action1Tests
{
    [Fact]
    public void NewTimerCountsAsExpired()
    {
        var host = new GameHost();
        host.RunSeconds(2f);
        var timer = new Action1(1f);
        Assert.True(timer.TrueDone());
        Assert.True(timer.Done());
        Assert.Equal(1f, timer.Ratio());
        // A timer that was never started has its end at 0, so what remains is minus the current
        // time, here about -2.
        Assert.Equal(-Time.time, timer.Remaining());
    }

    [Fact]
    public void DoneAnswersFalseOnceMoreAfterExpiryThenTrue()
    {
        var host = new GameHost();
        var timer = new Action1(1f);
        timer.Start();
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, timer.Ratio(), 3);
        Assert.False(timer.Done());
        host.RunSeconds(0.7f);
        // Asking TrueDone does not use up the extra pass; the Done call after it still answers
        // false.
        Assert.True(timer.TrueDone());
        Assert.False(timer.Done());
        Assert.Equal(1f, timer.Ratio());
        Assert.True(timer.Done());
        Assert.True(timer.TrueDone());

        timer.Start(); // a restart makes the extra pass happen again
        Assert.False(timer.Done());
        host.RunSeconds(1.1f);
        Assert.False(timer.Done());
        Assert.True(timer.Done());
    }

    [Fact]
    public void ATimerOfNoLengthIsOverAtOnce()
    {
        var host = new GameHost();
        host.RunSeconds(1f);
        var timer = new Action1(0f);
        timer.Start();
        // A length of 0 must give 1 and not the result of dividing by zero.
        Assert.Equal(1f, timer.Ratio());
        Assert.True(timer.TrueDone());
        Assert.False(timer.Done()); // the usual one last pass
        Assert.True(timer.Done());
    }

    [Fact]
    public void StopAndStartLifetime()
    {
        var host = new GameHost();
        var timer = new Action1(5f);
        // StartLifetime replaces the 5 s given to the constructor as well as starting the timer.
        timer.StartLifetime(0.2f);
        Assert.Equal(0.2f, timer.lifetime);
        timer.Stop();
        // Stop sets the end back to 0 and drops the extra pass, so Done is true on the first call.
        Assert.True(timer.Done());
        Assert.Equal(0f, timer.end);
        host.RunSeconds(1f);
        Assert.Equal(1f, timer.Ratio());
    }
}
