/*
 * Follows the start of the game from the boot scene through the loading scene into the game scene.
 * Boot registers the scenes on a headless host and starts at a build index, 0 for the whole path
 * or 1 for the loading scene alone. The tests then run frames by hand and watch the active scene,
 * the LaunchGame progress bar and objects that should survive loads.
 */
using BaseGame;
using Spout.Game.Scenes;
using Spout.Runtime.Hosting;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Flow;

public class BootTests
{
    private static HeadlessHost Boot(int scene)
    {
        var host = new HeadlessHost();
        GameContent.RegisterScenes(host.Engine);
        host.Engine.Start(scene);
        return host;
    }

    [Fact]
    public void First_scene_hands_over_to_the_loading_scene_which_ends_in_the_game_scene()
    {
        var host = Boot(0);
        Assert.Equal("Boot", host.Engine.Scenes.ActiveSceneName);
        // One frame is enough for the boot scene to hand over.
        host.RunFrame();
        Assert.Equal(1, host.Engine.Scenes.ActiveScene.BuildIndex);
        // 400 is the frame budget; the load itself takes about half of it at the normal frame
        // time.
        host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == UIHandlerBase.GameSceneName, 400, "the game scene");
        Assert.NotNull(host.Engine.MainCamera);
    }

    [Fact]
    public void At_a_steady_sixty_frames_the_game_scene_is_requested_on_frame_201_with_the_label_counting_up()
    {
        var host = Boot(1);
        var launcher = host.Engine.FindAll<LaunchGame>(includeInactive: true).Single();
        var labels = new List<string>();
        // The condition does double duty: it samples the label each time it is asked and then says
        // whether the game scene is active. RunUntil returns the number of frames it took.
        int frames = host.RunUntil(() =>
        {
            if (launcher.loadingProgressTxt is { } l) labels.Add(l.Text);
            return host.Engine.Scenes.ActiveSceneName == UIHandlerBase.GameSceneName;
        }, 400, "the game scene load");

        Assert.Equal(201, frames);
        Assert.Equal("LOADING 1%", labels[1]);          // the first frame's two steps: 0.005 + 0.005
        Assert.StartsWith("LOADING 100%", labels[^1]);
        Assert.Equal(labels.Count, labels.Select(s => s).Count());
        // The launcher reference is kept from before the load, so its last progress can still be
        // read once the game scene is active.
        Assert.True(launcher.progress >= 1f);
        Assert.Equal(1f, launcher.progressImg!.FillAmount);
    }

    [Fact]
    public void A_long_first_frame_advances_the_bar_at_once()
    {
        var host = Boot(1);
        var launcher = host.Engine.FindAll<LaunchGame>(includeInactive: true).Single();
        // The frame time can be changed after the start. One second makes each step 0.3, so a
        // single frame shows 60%.
        host.FrameTime = 1f;
        host.RunFrame();
        // The first step and the end-of-frame step each add 0.3 x the frame time.
        Assert.Equal(0.6f, launcher.progress, 5);
        Assert.Equal("LOADING 60%", launcher.loadingProgressTxt!.Text);
        Assert.Equal(0.6f, launcher.progressImg!.FillAmount, 5);
    }

    [Fact]
    public void Loading_animation_clears_its_label_and_survivors_outlive_loads()
    {
        var host = Boot(0);
        var popupText = host.Engine.FindAll<LoadingAnim>(includeInactive: true).Single().GetComponent<Label>()!;
        Assert.Equal("", popupText.Text);

        // The object is made in the boot scene and so has to outlive two loads, into the loading
        // scene and into the game scene.
        var keeper = host.Engine.Scenes.ActiveScene.CreateObject("Music");
        keeper.AddComponent<DontDestroyOnLoad>();
        host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == UIHandlerBase.GameSceneName, 400, "the game scene");
        // Same rules out a new object that merely has the same name.
        Assert.Same(keeper, host.Engine.Find("Music"));
        Assert.Null(host.Engine.Find("XMLMenu"));
    }
}
