namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;

/// <summary>
/// The follow camera of levels and the hub. Every physics step it eases toward a pose fixed relative to the hero and
/// rests while the hero stands still; it can be sent to the hero or the spawn point with a short tween, and in the
/// hub's edit mode the player pans it with a drag and zooms it with the wheel or two fingers, inside set bounds. A boss
/// fight holds it still on the fight's own view (<see cref="FightFraming"/>) until the fight lets it go.
/// </summary>
public sealed class MainCamera : SceneCamera
{
    private const float FollowDistance = 65f;
    private const float ZoomDeadZone = 0.01f;

    private static readonly HostInstance<MainCamera> Registered = new();

    private static readonly HostLocal<ReactiveProperty<bool>> Following = new(static () => new ReactiveProperty<bool>(false));

    /// <summary>The camera has started following (once for the whole run).</summary>
    public static ReactiveProperty<bool> _ready => Following.Value;

    public Transform? worldDrawCanvas;
    [NotSceneField] public readonly ReactiveProperty<bool> lockedOnPlayer = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> alreadyFollowPlayer = new(false);
    private bool _followPlayer;
    private bool _moving;
    private bool _holdingFrame;
    private Vector3 _framePosition;
    private Quaternion _frameRotation = Quaternion.Identity;

    // The swing back to the fight's frame, kept: the camera goes back to it each time the hero is given control again.
    private KeptTurnTween? _frameTurn;
    private KeptTransformTween? _frameMove;
    private Action? _lockOn;
    private Vector3 _canvasPosition;
    private Vector3 _canvasScale = Vector3.One;
    public float posLerpPerc = 0.25f;
    public float rotLerpPerc = 0.1f;
    public float snapThresh = 0.001f;
    public float moveThresh = 0.05f;
    [NotSceneField] public Vector3 playerStaticPos;
    [SceneField] private Vector3 worldRelationalPosition = new(43.1f, -37.5f, 36.2f);
    [NotSceneField] public float worldRelationalDistance;
    [NotSceneField] public Vector3 localEulerAngles;
    [NotSceneField] public Camera? camera;
    public float hubItemFocusTime = 0.25f;
    public float hubCameraPanSpeed = 5f;
    public float hubCameraZoomSpeed = 2f;
    public Vector2 minMaxPanX = new(-100f, 100f);
    public Vector2 minMaxPanZ = new(-100f, 100f);
    public Vector2 minMaxZoom = new(10f, 80f);

    /// <summary>How much height one notch of the mouse wheel zooms by, so that a few notches show.</summary>
    public float wheelNotchHeight = 4f;
    [NotSceneField] public Vector3 lastInputPosition;
    [NotSceneField] public Vector3 firstTouchPos;
    [NotSceneField] public Vector3 secondTouchPos;
    private IDisposable? touchDisposable;
    private IDisposable? panDisposable;
    private IDisposable? zoomDisposable;
    private IDisposable? scrollDisposable;

    public static MainCamera? instance => Registered.Current;

    public bool followPlayer
    {
        get => _followPlayer;
        set
        {
            _followPlayer = value;
            alreadyFollowPlayer.Value = value;
        }
    }

    public Vector3 WorldRelationalPosition
    {
        get => worldRelationalPosition;
        set => worldRelationalPosition = value;
    }

    /// <summary>Whether the camera is catching up with the hero (false while it rests).</summary>
    public bool IsMoving => _moving;

    /// <summary>Whether a boss fight holds the camera on its view.</summary>
    public bool HoldsFrame => _holdingFrame;

    /// <summary>Whether the camera has swung all the way to the fight's view and stands there.</summary>
    public bool AtFrame => _holdingFrame && Vector3.DistanceSquared(Transform.Position, _framePosition) < 1e-4f;

    private bool StandsAtFrame =>
        Vector3.DistanceSquared(Transform.Position, _framePosition) < 1e-6f && MathF.Abs(Quaternion.Dot(Transform.Rotation, _frameRotation)) > 1f - 1e-6f;

    /// <summary>How a fight's view is turned: the level's own downward tilt, looking straight along the stage.</summary>
    public Quaternion FightRotation => MathX.FromEulerDegrees(new Vector3(localEulerAngles.X, 0f, 0f));

    /// <summary>Runs the action at once when the camera follows, else once it starts to.</summary>
    public static void WaitFor(Action action)
    {
        if (_ready.Value)
        {
            action();
            return;
        }
        _ready.Where(static ready => ready).Take(1).Subscribe(action, static (_, a) => a());
    }

    protected override void Awake()
    {
        TurnOffAllOthers();
        base.Awake();
        Registered.Register(this);
        camera = GetComponent<Camera>();
        if (GetComponent<StudioListener>() is null) GameObject.AddComponent<StudioListener>();
    }

    protected override void Start()
    {
        Player.WaitFor(() =>
        {
            BeginFollowing();
            _ready.Value = true;
        });
        HubEditController.instance?.EventStream<ModeChangeDecorationEvent>()
            .Where(static e => e is not null)
            .Subscribe(this, static (e, self) => self.OnHubEditMode(e.mode))
            .AddTo(this);
        if (GameHost.Current.Scenes.ActiveScene.Name == Constants.Scene_Bookshelf_Cutscene) _ready.Value = true;
    }

    protected override void OnDestroy()
    {
        Registered.Unregister(this);
        lockedOnPlayer.Dispose();
        alreadyFollowPlayer.Dispose();
    }

    private void BeginFollowing()
    {
        localEulerAngles = Transform.LocalEulerAngles;
        worldRelationalDistance = FollowDistance;
        Transform.SetParent(null, worldPositionStays: true);
        if (Player.instance is { } hero) playerStaticPos = hero.Transform.Position;
        FrameStreams.EveryFixedUpdate().Where(this, static (_, self) => self._followPlayer)
            .Subscribe(this, static (_, self) => self.FollowStep())
            .AddTo(this);
    }

    /// <summary>
    /// One step of the follow: wake when the hero has moved far enough, ease toward the pose, snap and rest when
    /// close. While a stroke is drawn the camera holds: a stroke's points are placed through the screen, and a camera
    /// moving under the finger would lay the stroke away from where it was aimed. It catches up once the finger lifts.
    /// </summary>
    private void FollowStep()
    {
        if (_holdingFrame || Player.instance is not { } hero || DrawingManager.instance is { StrokeInProgress: true }) return;
        var heroPosition = hero.Transform.Position;
        if (!_moving)
        {
            if (Vector3.Distance(playerStaticPos, heroPosition) <= moveThresh) return;
            _moving = true;
        }
        var rotation = hero.Transform.Rotation * MathX.FromEulerDegrees(localEulerAngles);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rotation, rotLerpPerc);
        var forward = Transform.Forward;
        var pose = hero.lockRotation.Value
            ? heroPosition - worldRelationalPosition
            : heroPosition - forward * worldRelationalDistance + forward;
        Transform.Position = Vector3.Lerp(Transform.Position, pose, posLerpPerc);
        if (Vector3.Distance(Transform.Position, pose) >= snapThresh) return;
        playerStaticPos = heroPosition;
        Transform.SetPositionAndRotation(pose, rotation);
        _moving = false;
    }

    /// <summary>Tweens to the hero unless the camera follows it already, then locks on; in a fight, back to its view.</summary>
    public void ResetToPlayer()
    {
        if (_holdingFrame)
        {
            MoveToFrame(hubItemFocusTime);
            return;
        }
        if (_followPlayer || Player.instance is not { } hero) return;
        Transform.MoveLocalTo(hero.Transform.Position - worldRelationalPosition, hubItemFocusTime).SetEase(Ease.InOutCubic).OnComplete(LockedOnPlayer);
    }

    /// <summary>Tweens to the active spawn point, then locks on; without spawn points, to the hero; in a fight, back to its view.</summary>
    public void ResetToSpawn()
    {
        lockedOnPlayer.Value = false;
        if (_holdingFrame)
        {
            MoveToFrame(hubItemFocusTime);
            return;
        }
        if (RespawnController.Instance is not { } spawns)
        {
            ResetToPlayer();
            return;
        }
        Transform.MoveTo(spawns.GetActiveSpawnLocation() - worldRelationalPosition, hubItemFocusTime).SetEase(Ease.InOutCubic).OnComplete(LockedOnPlayer);
    }

    /// <summary>
    /// A fight's view: the camera stops following and swings (in the seconds given, at once for none) to the pose,
    /// where it stays whatever the hero does until <see cref="ReleaseFrame"/>. Drawings are made on the world canvas
    /// about as far off as what is drawn on, as they are while the camera follows the hero: the canvas stands at the
    /// depth of the fight (the distance given), grown with it to fill the view.
    /// </summary>
    public void HoldFrame(Vector3 position, Quaternion rotation, float seconds, float depth)
    {
        if (!_holdingFrame && worldDrawCanvas is { } canvas)
        {
            _canvasPosition = canvas.LocalPosition;
            _canvasScale = canvas.LocalScale;
        }
        _holdingFrame = true;
        _moving = false;
        _framePosition = position;
        _frameRotation = rotation;
        if (worldDrawCanvas is { } drawn && _canvasPosition.Z > 0f)
        {
            drawn.LocalPosition = new Vector3(_canvasPosition.X, _canvasPosition.Y, depth);
            drawn.LocalScale = _canvasScale * MathF.Max(1f, depth / _canvasPosition.Z);
        }
        MoveToFrame(seconds);
    }

    /// <summary>The fight's view moves to a new place of the same view (a view sliding along a hall), at once.</summary>
    public void SlideFrame(Vector3 position)
    {
        if (!_holdingFrame) return;
        _framePosition = position;
        Transform.Position = position;
    }

    /// <summary>The fight is over: the canvas is where it was, and the camera catches up with the hero from where it stands.</summary>
    public void ReleaseFrame()
    {
        if (!_holdingFrame) return;
        _holdingFrame = false;
        if (worldDrawCanvas is { } canvas)
        {
            canvas.LocalPosition = _canvasPosition;
            canvas.LocalScale = _canvasScale;
        }
        Transform.KillTweens();
        _moving = true;
    }

    private void MoveToFrame(float seconds)
    {
        Transform.KillTweens();
        // Sent back to the view it stands on (the hero let go in a fight), it stays put: a swing from the view to
        // itself still turns the camera by a hair every frame, and the whole screen is painted afresh for each.
        if (StandsAtFrame)
        {
            LockedOnPlayer();
            return;
        }
        if (seconds <= 0f)
        {
            Transform.SetPositionAndRotation(_framePosition, _frameRotation);
            LockedOnPlayer();
            return;
        }
        (_frameTurn ??= KeptTurnTween.Rotate(Transform)).To(_frameRotation, seconds).SetEase(Ease.InOutCubic);
        (_frameMove ??= KeptTransformTween.Move(Transform)).To(_framePosition, seconds).SetEase(Ease.InOutCubic).OnComplete(_lockOn ??= LockedOnPlayer);
    }

    public void LockedOnPlayer()
    {
        followPlayer = true;
        lockedOnPlayer.Value = true;
    }

    public void DisableLockedOnPlayer()
    {
        followPlayer = false;
        lockedOnPlayer.Value = false;
    }

    /// <summary>Centres an object (the hub's edit controller does, for an item).</summary>
    public void SetTarget(Transform newTarget) => Centre(newTarget.Position, hubItemFocusTime);

    /// <summary>Swings in the seconds given to centre a place of the world, seen as the hero is.</summary>
    public void Centre(Vector3 place, float seconds) =>
        Transform.MoveTo(place - worldRelationalPosition, seconds).SetEase(Ease.InOutCubic);

    public void Enable()
    {
        if (camera is not null) camera.Enabled = true;
    }

    public void Disable()
    {
        if (camera is not null) camera.Enabled = false;
    }

    /// <summary>
    /// Edit mode: drag to pan, wheel or pinch to zoom. Any other mode ends both; leaving the edit mode also brings
    /// the camera back to the hero at once, from wherever a pan, a zoom or a slot's centring left it.
    /// </summary>
    public void OnHubEditMode(HubEditMode mode)
    {
        switch (mode)
        {
            case HubEditMode.Edit:
                StartEditGestures();
                break;
            case HubEditMode.ColorItem or HubEditMode.Decoration or HubEditMode.None:
                lastInputPosition = Vector3.Zero;
                touchDisposable?.Dispose();
                panDisposable?.Dispose();
                zoomDisposable?.Dispose();
                scrollDisposable?.Dispose();
                touchDisposable = panDisposable = zoomDisposable = scrollDisposable = null;
                if (mode == HubEditMode.None) CatchUpWithHero();
                break;
        }
    }

    // The follow only wakes when the hero walks: a hero standing still would leave the camera where the edit put it.
    private void CatchUpWithHero()
    {
        if (!_followPlayer || _holdingFrame) return;
        Transform.KillTweens();
        _moving = true;
    }

    private void StartEditGestures()
    {
        if (Inputs.Instance is not { } inputs) return;
        panDisposable?.Dispose();
        panDisposable = inputs.InputPosition
            .Where(this, static (p, self) => p != self.lastInputPosition && (Input.TouchCount == 1 || Input.TouchCount == 0))
            .Subscribe(this, static (p, self) => self.Pan(p))
            .AddTo(this);
        touchDisposable?.Dispose();
        touchDisposable = inputs.Touch.Where(static held => !held)
            .Subscribe(this, static (_, self) => self.lastInputPosition = Vector3.Zero)
            .AddTo(this);
        zoomDisposable?.Dispose();
        zoomDisposable = FrameStreams.EveryUpdate().Where(static _ => Input.TouchCount == 2)
            .Subscribe(this, static (_, self) => self.Pinch())
            .AddTo(this);
        scrollDisposable?.Dispose();
        // The wheel is read once a frame, in notches, not once a physics step: a frame with two steps would zoom twice.
        scrollDisposable = FrameStreams.EveryUpdate().Where(static _ => Input.MouseScrollDelta != 0f)
            .Subscribe(this, static (_, self) => self.Scroll(Input.MouseScrollDelta))
            .AddTo(this);
    }

    /// <summary>The first frame of a drag only records where it is; from the second the camera moves against the drag.</summary>
    private void Pan(Vector3 p)
    {
        if (lastInputPosition != Vector3.Zero && Player.instance is { } hero)
        {
            var d = (p - lastInputPosition) * hubCameraPanSpeed * Time.DeltaTime;
            var move = (-(hero.Transform.Right * d.X) - (hero.Transform.Forward * d.Y)) * (Transform.LocalPosition.Y / minMaxZoom.Y);
            var candidate = Transform.Position + move;
            var frame = DrawingManager.instance?.drawingTransformPoint;
            var mapped = frame is null ? candidate : frame.TransformPoint(candidate);
            mapped = new Vector3(Math.Clamp(mapped.X, minMaxPanX.X, minMaxPanX.Y), mapped.Y, Math.Clamp(mapped.Z, minMaxPanZ.X, minMaxPanZ.Y));
            Transform.Position = frame is null ? mapped : frame.InverseTransformPoint(mapped);
        }
        lastInputPosition = p;
    }

    private void Pinch()
    {
        var first = Input.GetTouch(0);
        var second = Input.GetTouch(1);
        if (firstTouchPos != Vector3.Zero && secondTouchPos != Vector3.Zero && (first.DeltaPosition != Vector2.Zero || second.DeltaPosition != Vector2.Zero))
        {
            var previous = Vector2.Distance(first.Position - first.DeltaPosition, second.Position - second.DeltaPosition);
            var current = Vector2.Distance(first.Position, second.Position);
            var diff = previous - current;
            if (MathF.Abs(diff) > ZoomDeadZone) Zoom(diff);
        }
        firstTouchPos = first.Phase == TouchPhase.Ended ? Vector3.Zero : new Vector3(first.Position, 0f);
        secondTouchPos = second.Phase == TouchPhase.Ended ? Vector3.Zero : new Vector3(second.Position, 0f);
    }

    /// <summary>A notch away zooms in by a step of height along the view, stopping just inside the bounds.</summary>
    private void Scroll(float notches)
    {
        var forward = Transform.Forward;
        if (MathF.Abs(forward.Y) < ZoomDeadZone) return;
        var height = Transform.LocalPosition.Y;
        var along = notches * wheelNotchHeight * MathF.Sign(forward.Y);
        var wanted = Math.Clamp(height + along, minMaxZoom.X + ZoomDeadZone, minMaxZoom.Y - ZoomDeadZone);
        Transform.Position += forward * ((wanted - height) / forward.Y);
    }

    /// <summary>Moves along the view; a move that would reach or pass a height bound is dropped.</summary>
    private void Zoom(float amount)
    {
        var move = Transform.Forward * amount * hubCameraZoomSpeed * Time.DeltaTime;
        var height = Transform.LocalPosition.Y + move.Y;
        if (height > minMaxZoom.X && height < minMaxZoom.Y) Transform.Position += move;
    }
}
