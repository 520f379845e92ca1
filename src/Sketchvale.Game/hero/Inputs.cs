namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;

/// <summary>
/// The scene's one input service: turns the pointer, touches, wheel and keys into streams that the hero, the camera
/// and the drawings subscribe to, and republishes taps and swipes as <see cref="GestureCallback"/> records. It holds
/// no game logic.
/// </summary>
public sealed partial class Inputs : WaitForSingleton<Inputs>
{
    /// <summary>The engine's wheel axis.</summary>
    public static readonly string MouseWheelKey = "Mouse ScrollWheel";

    private const float WheelScale = 5f;

    public Subject<GestureCallback> observableGesture = null!;
    public LeftJoystick? leftJoystick;
    public Vector3 leftJoystickInput;

    /// <summary>The joystick's direction as a unit vector, each physics step; (0, 0) without a joystick.</summary>
    public Observable<Vector2> Movement { get; private set; } = null!;

    /// <summary>Whether the pointer is held, each physics step.</summary>
    public Observable<bool> Touch { get; private set; } = null!;

    /// <summary>The scaled wheel axis, each physics step.</summary>
    public Observable<float> MouseWheel { get; private set; } = null!;

    /// <summary>The pointer's screen position, each frame while it is held and never otherwise.</summary>
    public Observable<Vector3> InputPosition { get; private set; } = null!;

    /// <summary>Whether the skip key went down this frame, each frame.</summary>
    public Observable<bool> SkipPressed { get; private set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        observableGesture = new Subject<GestureCallback>();
        var destroyed = DestroyCancellationToken;
        Movement = FrameStreams.EveryFixedUpdate().Select(this, static (_, self) => self.GetJoystickInput()).TakeUntil(destroyed);
        Touch = FrameStreams.EveryFixedUpdate().Select(this, static (_, self) => self.GetTouchInput()).TakeUntil(destroyed);
        MouseWheel = FrameStreams.EveryFixedUpdate().Select(static _ => Input.GetAxis(MouseWheelKey) * WheelScale).TakeUntil(destroyed);
        InputPosition = FrameStreams.EveryUpdate().Where(static _ => PointerHeld()).Select(static _ => PointerPosition()).TakeUntil(destroyed);
        SkipPressed = FrameStreams.EveryUpdate().Select(static _ => Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Q)).TakeUntil(destroyed);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        observableGesture.OnCompleted();
        observableGesture.Dispose();
    }

    /// <summary>A finger is down, or any of the three mouse buttons is held.</summary>
    public bool GetTouchInput() =>
        FirstTouch(out _) || Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2);

    public void SetJoystickInput(LeftJoystick joystick) => leftJoystick = joystick;

    /// <summary>False when the pointer or any finger is over the interface, so a tap there never walks the hero.</summary>
    public bool AllowedToMoveHere()
    {
        if (EventSystem.IsPointerOverUI()) return false;
        for (var i = 0; i < Input.TouchCount; i++)
            if (EventSystem.IsTouchOverUI(Input.GetTouch(i))) return false;
        if (Input.GetMouseButton(0)) return !EventSystem.IsPointerOverUI(Input.MousePosition);
        if (Input.TouchCount == 0) return true;
        for (var i = 0; i < Input.TouchCount; i++)
            if (EventSystem.IsPointerOverUI(Input.GetTouch(i).Position)) return false;
        return true;
    }

    private Vector2 GetJoystickInput()
    {
        if (leftJoystick is null) return Vector2.Zero;
        leftJoystickInput = leftJoystick.GetInputDirection();
        var direction = new Vector2(leftJoystickInput.X, leftJoystickInput.Y);
        return direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
    }

    private static bool PointerHeld() => Input.GetMouseButton(0) || FirstTouch(out _);

    private static Vector3 PointerPosition()
    {
        var position = FirstTouch(out var touch) ? touch.Position : Input.MousePosition;
        return new Vector3(position.X, position.Y, 0f);
    }

    /// <summary>The first finger still on the screen; one lifted this frame no longer counts.</summary>
    private static bool FirstTouch(out Engine.Touch touch)
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            touch = Input.GetTouch(i);
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        }
        touch = default;
        return false;
    }
}
