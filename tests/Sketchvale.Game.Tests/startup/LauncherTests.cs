/*
 * Checks the game's start, from the launcher scene with its splash pictures to the switch to the
 * intro, and the objects kept only on certain platforms. The launcher leaves once two things are
 * done: the splash reports ready and the intro's held load has finished. Fades are measured on
 * splash loaders built in code, where the test sets the times itself. The platform rule is tried
 * first as a plain calculation and then on objects loaded from text.
 */
namespace Sketchvale.Game.Tests.Startup;

using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Progress;
using Xunit;

public sealed class LauncherTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_scene_of_the_build_is_the_launcher_and_frame_90_shows_the_title_in_the_title_band()
    {
        Assert.Equal("Launcher", _host.Project.BuildScenes[0]);
        _host.Scenes.LoadScene("Launcher");
        // These 89 frames run unpainted. The one after the renderer is attached is the 90th.
        _host.RunFrames(89);
        // Only the frame looked at is painted, which keeps the test quick.
        using var renderer = new HeadlessRenderer(1280, 720);
        _host.Renderer = renderer;
        _host.RunFrame();
        // The splash is over by now; the intro is read in the background, in the machine's own time, so on a busy
        // machine it may already have taken over. Either shows the title where the window check looks.
        Assert.Contains(_host.Scenes.ActiveScene.Name, new[] { "Launcher", Constants.Scene_Intro });

        // The band CI checks: the middle half of the width, from an eighth to three eighths of the height from the top.
        var frame = renderer.CaptureFrame();
        // Detached before the using declaration disposes of the renderer, so the host isn't left
        // holding a dead one.
        _host.Renderer = null;
        var ink = 0;
        var total = 0;
        // Rows count from the bottom, hence the subtraction. Every second pixel both ways gives 90
        // rows of 320, or 28,800 samples, so more than 288 must be ink.
        for (var y = 720 - 270; y < 720 - 90; y += 2)
        for (var x = 320; x < 960; x += 2)
        {
            total++;
            var c = frame.GetPixel(x, y);
            // Channels run from 0 to 1. A pixel counts as ink when its three channels average
            // below 110 of 255.
            if (c.R + c.G + c.B < 3 * 110 / 255f) ink++;
        }
        Assert.True(ink > total / 100, $"only {ink} of {total} pixels of the title band are ink");
    }

    [Fact]
    public void The_launcher_waits_for_the_last_splash_picture_and_the_held_load_then_switches_to_the_intro()
    {
        _host.Scenes.LoadScene("Launcher");
        var launcher = GameObject.FindObjectOfType<LauncherControl>()!;
        var splash = GameObject.FindObjectOfType<SplashLoader>(includeInactive: true)!;
        var picture = splash.splashImage!;
        Assert.False(splash.Enabled);
        // Each time is set with ??=, so only the first occurrence counts. The handlers are
        // attached before any frame runs, so nothing is missed.
        float? loadedAt = null, splashDoneAt = null, introAt = null, secondPictureAt = null;
        launcher.sceneLoaded.Subscribe(loaded => { if (loaded) loadedAt ??= Time.Elapsed; });
        splash.ready.Subscribe(ready => { if (ready) splashDoneAt ??= Time.Elapsed; });
        _host.Scenes.SceneLoaded += (scene, _) => { if (scene.Name == Constants.Scene_Intro) introAt ??= Time.Elapsed; };

        _host.RunFrames(3);
        // The splash was switched off in the loaded scene, and the first frames have to enable it.
        Assert.True(splash.Enabled);
        Assert.Equal("textures/splash/handmade.png", picture.OverrideSprite!.AssetPath);
        Assert.False(splash.loadingAnimation!.ActiveSelf, "no loading animation during the first picture");
        _host.RunUntil(() =>
        {
            // The id is one ahead of the picture's index in the list, so 2 means the second
            // picture.
            if (splash.currentSpriteId == 2) secondPictureAt ??= Time.Elapsed;
            return secondPictureAt is not null;
        }, 10, "the second picture");
        Assert.True(splash.loadingAnimation!.ActiveSelf);
        Assert.Equal("textures/splash/heroes.png", picture.OverrideSprite!.AssetPath);

        _host.RunUntil(() => _host.Scenes.ActiveScene.Name == Constants.Scene_Intro, 20, "the switch to the intro");
        // Two pictures of 0.2 s fades and 0.2 s holds: 1.6 seconds of splash. The switch comes in the frames after
        // the later of the two waits, the splash and the held load.
        Assert.InRange(splashDoneAt!.Value, 1.55f, 2.2f);
        // The load may end before or after the splash, depending on the machine, so the switch is
        // measured from the later of the two.
        var bothReady = MathF.Max(splashDoneAt.Value, loadedAt!.Value);
        Assert.InRange(introAt!.Value - bothReady, 0f, 0.2f);
        // The launcher's object must be gone along with its scene, not carried over into the
        // intro.
        Assert.Null(GameObject.Find("Launcher"));
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.launch));
        Assert.All([Constants.Analytics_FTUE_Startup_Step.startscene_loadasync, Constants.Analytics_FTUE_Startup_Step.splash_end,
                Constants.Analytics_FTUE_Startup_Step.startscene_showstart],
            step => Assert.True(AnalyticsManager.StaticHasPassedFtueEvent(step, Constants.Analytics_FTUE_FunnelType.splash), step.ToString()));
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(DeviceInit.PhysicsStep, Time.FixedDeltaTime);
    }

    [Fact]
    public void Each_picture_fades_in_holds_fades_out_and_holds_with_the_authored_fades_then_the_default()
    {
        var go = new GameObject("Splash");
        var image = go.AddComponent<RectTransform>().GameObject.AddComponent<Image>();
        var splash = go.AddComponent<SplashLoader>();
        splash.splashImage = image;
        splash.splashSprites = [MakeSprite(), MakeSprite()];
        // Two fades cover the first picture's way in and out. The list has none left for the
        // second picture, which takes the default of 3 seconds.
        splash.fadeSeconds = [0.5f, 0.5f];
        splash.defaultFade = 3f;

        // Picture one: 0.5 s in, 1 s hold, 0.5 s out, 1 s hold; picture two: 3 s in.
        _host.RunFrame();
        _host.RunFor(0.25);
        Assert.InRange(image.Color.A, 0.3f, 0.7f);
        // Now at 1.25 s, inside the first hold, so the picture is fully opaque.
        _host.RunFor(1.0);
        Assert.Equal(1f, image.Color.A);
        _host.RunFor(0.5);
        Assert.InRange(image.Color.A, 0.2f, 0.8f);
        // Now at 3.25 s. The second picture began at 3 s and is a quarter of a second into its
        // 3-second fade, at about 0.08.
        _host.RunFor(1.5);
        Assert.Equal(2, splash.currentSpriteId);
        Assert.InRange(image.Color.A, 0f, 0.2f);
        _host.RunFor(1.5);
        Assert.InRange(image.Color.A, 0.4f, 0.6f);
        Assert.False(splash.ready.Value);
        // The second picture still needs 6.25 s: 1.25 s of fading in, a hold, 3 s of fading out
        // and a last hold. Running 6.5 s leaves a small margin.
        _host.RunFor(1.5 + 1 + 3 + 1);
        Assert.True(splash.ready.Value);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void A_splash_without_pictures_is_ready_on_its_first_frame_and_a_missing_picture_ends_it_there()
    {
        var empty = new GameObject("Empty").AddComponent<SplashLoader>();
        var gap = new GameObject("Gap").AddComponent<SplashLoader>();
        gap.splashImage = new GameObject("Picture").AddComponent<Image>();
        gap.splashSprites = [MakeSprite(), null, MakeSprite()];
        _host.RunFrame();
        Assert.True(empty.ready.Value);
        // The missing second picture ends the splash after the first. The id stays at 1, so the
        // third picture is never reached.
        _host.RunFor(4.2 + 4.2);
        Assert.True(gap.ready.Value);
        Assert.Equal(1, gap.currentSpriteId);
    }

    /// <summary>
    /// One listed platform can match several platform numbers: 13 and 16 both count as Linux, while
    /// 13 is turned down for Windows. The editor exception is off, so the list alone decides.
    /// </summary>
    [Theory]
    [InlineData(PlatformSpecific.AppPlatfom.Linux, 13, true)]
    [InlineData(PlatformSpecific.AppPlatfom.Linux, 16, true)]
    [InlineData(PlatformSpecific.AppPlatfom.Windows, 2, true)]
    [InlineData(PlatformSpecific.AppPlatfom.Windows, 13, false)]
    [InlineData(PlatformSpecific.AppPlatfom.Mac, 1, true)]
    [InlineData(PlatformSpecific.AppPlatfom.Android, 2, false)]
    public void A_platform_list_keeps_its_object_only_on_those_platforms(PlatformSpecific.AppPlatfom listed, int platform, bool kept) =>
        Assert.Equal(kept, PlatformSpecific.Keeps((int)listed, platform, alwaysEnableInEditor: false));

    [Fact]
    public void An_object_for_other_platforms_is_switched_off_and_destroyed_only_when_asked()
    {
        // Picks a platform this test can't be running on: Android on a Linux machine, and Linux on
        // others.
        var other = OperatingSystem.IsLinux() ? PlatformSpecific.AppPlatfom.Android : PlatformSpecific.AppPlatfom.Linux;
        // Only doubled braces are filled in here, so the single ones stay part of the scene text.
        // "Here" lists all three desktop systems and is kept on whichever of them runs the test.
        var kept = _host.Scenes.LoadFromText("Platforms", $$"""
            { "objects": [
              { "name": "Off", "components": [ { "type": "PlatformSpecific", "platforms": ["{{other}}"] } ] },
              { "name": "Gone", "components": [ { "type": "PlatformSpecific", "platforms": ["{{other}}"], "destroy": true } ] },
              { "name": "Here", "components": [ { "type": "PlatformSpecific", "platforms": ["Linux", "Windows", "Mac"] } ] }
            ] }
            """);
        _host.RunFrame();
        // The comparison with null leaves out an object that is destroyed but still listed, so
        // "Gone" is reported as missing.
        GameObject? Root(string name) => kept.Roots.FirstOrDefault(r => r.Name == name && r != null);
        Assert.False(Root("Off")!.ActiveSelf);
        Assert.Null(Root("Gone"));
        Assert.True(Root("Here")!.ActiveSelf);
    }

    /// <summary>
    /// A blank 4 by 4 picture is enough, since these tests look only at the fading and the order.
    /// </summary>
    private static Sprite MakeSprite() => new(new Texture2D(4, 4));
}
