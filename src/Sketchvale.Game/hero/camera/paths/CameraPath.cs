namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Level;

/// <summary>
/// A camera fly-through: it takes the main camera from the hero and flies it through authored points behind black
/// letterbox bars, with the hero's control, the game UI and the creatures held; at the end it hands everything back
/// once the camera follows the hero again. Fly-throughs never overlap, and a path flies at most once per scene.
/// </summary>
public class CameraPath : Component
{
    private const float DefaultFlyTime = 2f;
    private const float LookAhead = 10f;

    public UIEvent onCompleted = new();
    public CameraPathPoint startingPoint = new();
    public List<CameraPathPoint> flythroughPoints = new();
    public bool autoStart;
    public bool useAnimation;

    [NotSceneField] public Camera? mainCamera;
    [NotSceneField] public int curPathIndex = -1;
    [NotSceneField] public bool animationIsMainCamera = true;
    protected bool _inFlythrough;

    public bool InFlythrough => _inFlythrough;

    protected override void Start() => LetterboxControl.SetupLetterboxControl();

    /// <summary>Prepares the path before it flies; the base has nothing to prepare.</summary>
    public virtual bool InitCutScene() => false;

    /// <summary>Starts the flight once the level's play controller exists.</summary>
    public virtual void TriggerFlythrough()
    {
        if (GamePlayController.Instance is not null) TriggerFlythroughOnceGamePlayControllerAvailable();
        else GamePlayController.WaitFor(TriggerFlythroughOnceGamePlayControllerAvailable);
    }

    /// <summary>Waits for any fly-through still playing to end, then flies.</summary>
    public virtual void TriggerFlythroughOnceGamePlayControllerAvailable()
    {
        if (!IsAlive) return;
        if (GamePlayController.Instance is not { } gamePlay)
        {
            TriggerFlythrough();
            return;
        }
        if (!gamePlay.CutscenePlaying.Value)
        {
            StartFlyThrough();
            return;
        }
        gamePlay.CutscenePlaying.Where(static playing => !playing).Take(1)
            .Subscribe(this, static (_, self) => self.StartFlyThrough())
            .AddTo(this);
    }

    public virtual void StartFlyThrough()
    {
        if (_inFlythrough) return;
        if (GamePlayController.Instance is { } gamePlay) gamePlay.CutscenePlaying.OnNext(true);
        _inFlythrough = true;
        MainCamera.WaitFor(() =>
        {
            if (!IsAlive || MainCamera.instance is not { } camera) return;
            ShowLetterBox();
            // Points are placed as the hero would stand; the camera flies to each point less its offset from the hero.
            foreach (var point in flythroughPoints)
                if (point.flythroughPoint is { } at) at.Position -= camera.WorldRelationalPosition;
            mainCamera = camera.camera;
            DisablePlayerControl();
            curPathIndex = 0;
            if (!useAnimation) FlyToPoint();
        });
    }

    /// <summary>One leg: time runs at normal speed, the camera turns toward the look point and flies to the point.</summary>
    public virtual void FlyToPoint()
    {
        if (MainCamera.instance is { } follow) follow.followPlayer = false;
        TimeController.SetTimeScale(TimeController.Normal);
        if (curPathIndex >= flythroughPoints.Count)
        {
            Completed();
            return;
        }
        var point = flythroughPoints[curPathIndex];
        var flyTime = point.flyToTime > 0f ? point.flyToTime : DefaultFlyTime;
        var camera = mainCamera is not null ? mainCamera.Transform : MainCamera.instance?.Transform;
        if (camera is null) return;
        var look = point.lookAtPoint?.Position ?? Vector3.Zero;
        if (look != Vector3.Zero)
        {
            var gaze = camera.Position + camera.Forward * LookAhead;
            Tween.To(() => gaze, value =>
                {
                    gaze = value;
                    camera.LookAt(value);
                }, look, flyTime, camera.GameObject)
                .SetDelay(point.flyStayTime).SetEase(Ease.InOutCubic);
        }
        var target = point.flythroughPoint?.Position ?? camera.Position;
        camera.MoveTo(target, flyTime).SetDelay(point.flyStayTime).SetEase(Ease.InOutCubic)
            .OnStart(() => animationIsMainCamera = mainCamera is not null)
            .OnComplete(() =>
            {
                if (animationIsMainCamera) point.onReachingPoint.Invoke();
                curPathIndex++;
                FlyToPoint();
            });
    }

    /// <summary>Puts the camera at the starting point's pose before the flight.</summary>
    public virtual void SetToStart()
    {
        if (MainCamera.instance is null || startingPoint.flythroughPoint is not { } start) return;
        MainCamera.WaitFor(() =>
        {
            if (!IsAlive || MainCamera.instance is not { } camera) return;
            DisablePlayerControl();
            camera.Transform.Position = start.Position - camera.WorldRelationalPosition;
            if (startingPoint.lookAtPoint is { } look) camera.Transform.LookAt(look.Position);
            startingPoint.onReachingPoint.Invoke();
        });
    }

    /// <summary>Stops the flight at once and completes it.</summary>
    public virtual void Cancel()
    {
        (mainCamera?.GameObject ?? MainCamera.instance?.GameObject)?.KillTweens();
        curPathIndex = flythroughPoints.Count;
        SetToStart();
        Completed();
    }

    /// <summary>The flight is over: the bars go, the completion listeners run, and control returns once the camera follows the hero.</summary>
    public virtual void Completed()
    {
        HideLetterBox();
        if (GamePlayController.Instance is { } gamePlay) gamePlay.CutscenePlaying.OnNext(false);
        onCompleted.Invoke();
        if (MainCamera.instance is not { } camera)
        {
            EnablePlayerControl();
            return;
        }
        camera.alreadyFollowPlayer.Where(static following => following).Take(1)
            .Subscribe(this, static (_, self) => self.EnablePlayerControl())
            .AddTo(this);
    }

    public virtual void ShowLetterBox() => LetterboxControl.Instance?.Show();

    public virtual void HideLetterBox() => LetterboxControl.Instance?.Hide();

    public virtual void EnablePlayerControl()
    {
        Player.instance?.EnableControl(GameObject);
        if (GamePlayController.Instance is { } gamePlay)
        {
            gamePlay.ShowTopRightPanel();
            gamePlay.DoNotShowGameUI(false);
            gamePlay.ShowGameUI();
        }
        CreatureManager.Instance?.ResumeCreatures();
    }

    public virtual void DisablePlayerControl()
    {
        Player.instance?.DisableControl(GameObject);
        if (GamePlayController.Instance is { } gamePlay)
        {
            gamePlay.DoNotShowGameUI(true);
            gamePlay.HideDrawingUI();
            gamePlay.HideTopRightPanel(true);
        }
        if (MainCamera.instance is { } camera) camera.followPlayer = false;
        CreatureManager.Instance?.StopCreatures();
    }
}
