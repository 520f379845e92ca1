/*
 * Times a single frame of the tween, skeleton and animator systems separately, each by calling
 * that system's Tick directly instead of running the whole host. Setup fills one headless host
 * with all three populations and picks the systems out of its frame list, so it has to run before
 * any benchmark method. The two methods that also change state share one frame counter, which
 * decides when triggers and new animations are issued.
 */
namespace Sketchvale.Bench.Animation;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;

/// <summary>
/// One frame's advance of 1,000 looping tweens, of 100 skeletons playing two tracks with mixing and events, and of
/// 100 animators;
/// steady state must not allocate. Figures are ratios against the tween pass.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    private const int Tweens = 1_000;
    private const int Skeletons = 100;
    private const int Animators = 100;
    private GameHost _host = null!;
    private IFrameSystem _tweens = null!;
    private IFrameSystem _skeletons = null!;
    private IFrameSystem _animators = null!;
    private readonly List<Animator> _panels = new();
    private readonly List<SkeletonAnimation> _figures = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless();
        // The remainder of i splits the tweens into four equal groups of 250, so the pass mixes
        // move, scale, rotate and plain value tweens with different eases and loop types.
        for (var i = 0; i < Tweens; i++)
        {
            var t = new GameObject("tweened " + i).Transform;
            switch (i % 4)
            {
                case 0: t.MoveTo(new Vector3(i, 1, 0), 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.ScaleTo(2f, 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart); break;
                case 2: t.RotateBy(new Vector3(0, 0, 360), 2f).SetLoops(-1, LoopType.Incremental); break;
                default: Tween.Value(0f, 1f, 1f, _ => { }).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo).SetUpdate(true); break;
            }
        }
        var data = SkeletonData.Load("animations/blot.skeleton.json");
        for (var i = 0; i < Skeletons; i++)
        {
            var figure = new GameObject("figure " + i).AddComponent<SkeletonAnimation>();
            figure.Initialize(data);
            figure.SetAnimation(0, "Idle", loop: true);
            figure.SetAnimation(1, "Wave", loop: true);
            // Gives each figure's events a listener, so raising them is part of the measured work;
            // the static lambda captures nothing.
            figure.AnimationState!.Event += static (_, _) => { };
            _figures.Add(figure);
        }
        var controller = AnimatorController.Load("animations/ui-element.controller.json");
        for (var i = 0; i < Animators; i++)
        {
            var panel = new GameObject("panel " + i).AddComponent<Animator>();
            panel.Initialize(controller);
            _panels.Add(panel);
        }
        // Found by type name, so renaming that type still compiles but makes Single throw here.
        _tweens = _host.FrameSystems.Single(s => s.GetType().Name == "TweenRunner");
        // The pattern matches a system whose type has exactly one generic argument, the component
        // it drives; Single throws on no match or on several.
        _skeletons = _host.FrameSystems.Single(s => s.GetType().GenericTypeArguments is [var t] && t == typeof(SkeletonAnimation));
        _animators = _host.FrameSystems.Single(s => s.GetType().GenericTypeArguments is [var t] && t == typeof(Animator));
        // Runs a few whole frames first, so that first-frame work stays out of the measured ticks.
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "1,000 tweens, one frame")]
    public void AdvanceTweens() => _tweens.Tick(_host);

    [Benchmark(Description = "100 skeletons on two tracks, one frame")]
    public void AdvanceSkeletons() => _skeletons.Tick(_host);

    /// <summary>Panels cross-fading between shown and hidden, with a trigger every ten frames.</summary>
    [Benchmark(Description = "100 animators showing and hiding, one frame")]
    public void AdvanceAnimators()
    {
        // Frame 10 sends Hide, frame 20 Show, frame 30 Hide again, so each trigger reverses the
        // one before.
        if (++_frame % 10 == 0)
            foreach (var panel in _panels)
                panel.SetTrigger(_frame % 20 == 0 ? "Show" : "Hide");
        _animators.Tick(_host);
    }

    /// <summary>Setting an animation makes a track entry (an allocation the game asks for); the frames between do not allocate.</summary>
    [Benchmark(Description = "100 skeletons changing animation once a second, one frame")]
    public void AdvanceChangingSkeletons()
    {
        // Frame 30 sets Jump and frame 60 Idle on track 0; track 1 is left playing Wave.
        if (++_frame % 30 == 0)
            foreach (var figure in _figures)
                figure.SetAnimation(0, _frame % 60 == 0 ? "Idle" : "Jump", loop: true);
        _skeletons.Tick(_host);
    }
}
