namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.World;

/// <summary>
/// The egg pencil's drawing: a closed loop drawn standing up becomes a white egg of two halves with a jagged crack
/// between them. Its attraction sphere lures creatures (their graphs hear "EggAttractionInteractionEvent") and a
/// creature's graph may eat it. Drawn over a free nest it shakes in two bursts, then hatches: the top half flies off,
/// the shell melts and the nest brings out what it holds. An egg that is not a closed loop dies at once.
/// </summary>
public partial class EggDrawing : WorldDrawing
{
    /// <summary>Seconds per swing of a shake.</summary>
    private const float TinyTime = 0.15f;

    /// <summary>The colour the hatched shell melts to, and how long it takes.</summary>
    private static readonly Color HatchMeltColor = new(0f, 0.3f, 0f, 1f);

    private const float HatchMeltSeconds = 2f;

    public EggState state = EggState.None;

    /// <summary>The nest the egg was drawn over.</summary>
    [NotSceneField] public Nest? nest;

    private float _shakeDelay = 0.5f;
    private float _shakeAmount = 15f;
    private int _shakesRemaining = 3;
    private int _shakesInCycle = 3;
    private int _maxShakeCycles = 2;
    private int _totalShakeCycles;
    private bool _shaking;
    private Quaternion _leftRotation;
    private Quaternion _rightRotation;
    private Quaternion _centerRotation;
    private float _tinyTimer;
    private Vector3 _eatPoint;
    private float _eggEatCounter;
    private bool _eatAnimationStarted;
    private float _swallowTime;
    private float _hatchTime = 1.5f;
    private GameObject? _attractionEffect;
    private AudioConstants.AudioReference _hatchAudioItem = AudioConstants.AudioReference.EggPencilHatch;

    /// <summary>The sphere that lures creatures to the egg.</summary>
    public GameObject? attractionEffect => _attractionEffect;

    /// <summary>The bursts of shaking done so far.</summary>
    public int totalShakeCycles => _totalShakeCycles;

    protected override void Awake()
    {
        base.Awake();
        _lineDrawMode = LineDrawMode.Standing;
        drawingType = DrawingType.Egg;
        splitMode = DrawingSplitMode.None;
        _castShadows = true;
        _lineColor = ZeltColors.EggLine;
        _decayColor = ZeltColors.EggLineDecay;
        _hasFill = true;
        _fillColor = ZeltColors.EggFill;
        _fillDecay = ZeltColors.EggFillDecay;
        _fadeTime = 1f;
        effectTime = 2f;
        thickness = 0.2f;
        _interactionLayerMask = LayerMaskConstants.Nest;
        _rayOffset = 2f;
        _audioEffectItem = AudioConstants.AudioReference.EggPencilEffect;
        _audioDrawingItem = AudioConstants.AudioReference.EggPencilDrawing;
        // An egg thrown away is heard cracking as it goes, as every egg is.
        _thrownAwayAudioItem = AudioConstants.AudioReference.None;
        drawingInteractionEvent = Constants.EggInteractionEvent;
    }

    /// <summary>Lands, cracks its shell into two halves, and over a free nest starts to shake; anywhere else it rots.</summary>
    public override void Complete()
    {
        base.Complete();
        if (thrownAway) return;
        if (!IsClosedLoop()) Die();
        CreateFillMesh();
        _shakesInCycle = _shakesRemaining;
        foreach (var line in lines)
        {
            if (line.interactionObject is not { } touched || touched == null) continue;
            nest = touched.GetComponent<Nest>();
            if (nest != null && !nest.occupied)
            {
                state = EggState.Shaking;
                break;
            }
        }
        if (state == EggState.None) state = EggState.Rotting;
    }

    /// <summary>The trigger, then the attraction sphere around the egg, off until activation.</summary>
    public override void CreateEffectBounds()
    {
        base.CreateEffectBounds();
        _attractionEffect = new GameObject("EggAttraction") { Layer = GameObject.Layer };
        _attractionEffect.Transform.SetParent(Transform, worldPositionStays: false);
        _attractionEffect.Transform.Position = center;
        _attractionEffect.AddComponent<EggAttractionEffect>();
        var sphere = _attractionEffect.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 2f * MathF.Max(_effectBounds.X, MathF.Max(_effectBounds.Y, _effectBounds.Z));
        sphere.Enabled = false;
    }

    public override void Activate()
    {
        base.Activate();
        if (_attractionEffect != null && _attractionEffect.GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = true;
    }

    /// <summary>
    /// An egg shaking or hatching in its nest keeps its power until the nest has hatched; otherwise the egg's time
    /// runs out after its effect time, before a hatching could end.
    /// </summary>
    public override void ActiveUpdate()
    {
        if (state is EggState.Shaking or EggState.Hatching or EggState.HatchFinished) return;
        base.ActiveUpdate();
    }

    protected override void Update()
    {
        base.Update();
        if (!completed.Value || !IsAlive) return;
        switch (state)
        {
            case EggState.Shaking: Shake(); break;
            case EggState.Hatching: Hatch(); break;
            case EggState.Eatting: WaitToBeEaten(); break;
        }
    }

    /// <summary>Two bursts of swings about the egg's own axis, a pause before each; then the shell splits.</summary>
    private void Shake()
    {
        if (!_shaking)
        {
            if (_totalShakeCycles >= _maxShakeCycles)
            {
                state = EggState.Hatching;
                SetupHatching();
                return;
            }
            _shakeDelay -= Time.DeltaTime;
            if (_shakeDelay > 0) return;
            _shaking = true;
            _shakeDelay = GameRandom.Range(0.5f, 1f);
            var rotation = Transform.Rotation;
            _leftRotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_shakeAmount * MathX.Deg2Rad);
            _rightRotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _shakeAmount * MathX.Deg2Rad);
            _centerRotation = rotation;
            _tinyTimer = TinyTime;
            return;
        }
        if (_shakesRemaining < 1)
        {
            _shaking = false;
            _shakesRemaining = _shakesInCycle = GameRandom.Range(2, 6);
            _totalShakeCycles++;
            return;
        }
        _tinyTimer -= Time.DeltaTime;
        var t = Math.Clamp(1f - _tinyTimer / TinyTime, 0f, 1f);
        var leftToRight = (_totalShakeCycles + _shakesRemaining) % 2 == 0;
        var from = leftToRight ? _leftRotation : _rightRotation;
        var to = leftToRight ? _rightRotation : _leftRotation;
        if (_shakesRemaining == _shakesInCycle) from = _centerRotation;
        else if (_shakesRemaining == 1) to = _centerRotation;
        Transform.Rotation = Quaternion.Lerp(from, to, t);
        if (_tinyTimer > 0) return;
        _tinyTimer = TinyTime;
        _shakesRemaining--;
    }

    /// <summary>A moment after the split the shell melts and the nest hatches what it holds.</summary>
    private void Hatch()
    {
        if (_hatchTime > 0)
        {
            _hatchTime -= Time.DeltaTime;
            return;
        }
        state = EggState.HatchFinished;
        foreach (var line in _topLines) line.Die(LineDeaths.Melt, HatchMeltColor, HatchMeltSeconds, 1f);
        foreach (var line in _bottomLines) line.Die(LineDeaths.Melt, HatchMeltColor, HatchMeltSeconds, 1f);
        if (nest != null) nest.HatchObject();
        KillFills();
    }

    private void WaitToBeEaten()
    {
        if (_eggEatCounter > 0)
        {
            _eggEatCounter -= Time.DeltaTime;
            return;
        }
        if (_eatAnimationStarted) return;
        _eatAnimationStarted = true;
        StartEatAnimation();
    }

    /// <summary>A creature eats the egg: after the delay it is sucked into the mouth over the swallow time. For the scene's graphs.</summary>
    public void Eat(Vector3 mouthPoint, float delay, float swallowTime)
    {
        _eatPoint = mouthPoint;
        state = EggState.Eatting;
        _eggEatCounter = delay;
        _swallowTime = swallowTime;
    }

    public void ChangeEggState(EggState newState)
    {
        state = newState;
        if (newState == EggState.Shaking) _shaking = false;
    }

    public void ExitEggState(EggState leaving)
    {
        if (leaving == EggState.Shaking) _shaking = false;
    }

    public void EnterEggState(EggState entering)
    {
    }

    /// <summary>An egg eaten out of an occupied nest frees it.</summary>
    public void StartEatAnimation()
    {
        if (nest != null && nest.occupied) nest.occupied = false;
        Eat();
    }

    /// <summary>Lines, halves and fills are sucked into the mouth; the egg goes once swallowed.</summary>
    public void Eat()
    {
        foreach (var line in lines) line.Die(LineDeaths.SuckTowardsPoint, null, _swallowTime, 1f, _eatPoint);
        foreach (var line in _topLines) line.Die(LineDeaths.SuckTowardsPoint, null, _swallowTime, 1f, _eatPoint);
        foreach (var line in _bottomLines) line.Die(LineDeaths.SuckTowardsPoint, null, _swallowTime, 1f, _eatPoint);
        topFill?.Die(LineDeaths.SuckTowardsPoint, null, _swallowTime, 1f, _eatPoint);
        bottomFill?.Die(LineDeaths.SuckTowardsPoint, null, _swallowTime, 1f, _eatPoint);
        StartRoutine(Extensions.WaitForSeconds(DestroyDrawingObject, _swallowTime));
    }

    public override void Die()
    {
        KillFills();
        base.Die();
    }

    /// <summary>Every egg cracks as it goes, whatever the reason; its flying top goes with it.</summary>
    public override void DestroyDrawingObject()
    {
        if (!IsAlive) return;
        FMODController.Instance?.PlayOneShotFromReference(_hatchAudioItem, Transform);
        if (topObject != null) Destroy(topObject);
        base.DestroyDrawingObject();
    }
}
