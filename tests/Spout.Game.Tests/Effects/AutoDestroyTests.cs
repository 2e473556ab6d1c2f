/*
 * Checks that an object with AutoDestroy is still there shortly before its lifetime ends and gone
 * shortly after.
 */
using Xunit;

namespace Spout.Game.Tests.Effects;

public class AutoDestroyTests
{
    [Fact]
    public void An_effect_copy_removes_itself_after_its_lifetime_of_game_time()
    {
        var rig = new LevelRig().UntilPlayable();
        var splash = rig.Engine.Scenes.ActiveScene.CreateObject("Splash copy");
        splash.AddComponent<AutoDestroy>(a => a.lifetime = 0.5f);
        // 0.4 s is short of the 0.5 s lifetime; the next 0.2 s make 0.6 s and pass it.
        rig.Host.RunSeconds(0.4f);
        Assert.NotNull(rig.Engine.Find("Splash copy"));
        rig.Host.RunSeconds(0.2f);
        Assert.Null(rig.Engine.Find("Splash copy"));
    }
}
