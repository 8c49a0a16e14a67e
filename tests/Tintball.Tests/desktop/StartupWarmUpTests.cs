using Tintball.Desktop;
using Tintball.Sound;

namespace Tintball.Tests.Desktop;

public class StartupWarmUpTests
{
    // The warm-up swallows its faults, so a level that no longer ends or a change that no longer
    // comes back to play would leave the window's first change cold without a word.
    [Fact]
    public void The_warm_up_plays_a_level_through_its_change_and_back_to_play()
    {
        Assert.True(StartupWarmUp.PlayOneLevelChange(SoundBank.Shared));
    }
}
