namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;

/// <summary>
/// The line-thickness control of the drawing mode: a slider from the thinnest to the thickest line, and a preview dot
/// whose size is the chosen thickness. The drawing mode reads and sets <see cref="thickness"/>.
/// </summary>
public sealed class ThicknessSlider : Component
{
    public Image? image;
    [NotSceneField] public RectTransform? imageRT;
    [NotSceneField] public Slider? slider;
    public readonly ReactiveProperty<float> thickness = new(0f);

    private bool _init;

    protected override void Start() => Initialize();

    protected override void OnDestroy() => thickness.Dispose();

    /// <summary>Finds the slider and the preview and follows <see cref="thickness"/>; once only.</summary>
    public void Initialize()
    {
        if (_init) return;
        _init = true;
        slider = GetComponentInChildren<Slider>(true);
        if (slider is not null)
        {
            slider.MinValue = Constants.LineThickness_Min;
            slider.MaxValue = Constants.LineThickness_Max;
        }
        if (image is not null) imageRT = image.GetComponent<RectTransform>();
        thickness.Subscribe(this, static (value, self) => self.OnThicknessValueChange(value)).AddTo(this);
    }

    /// <summary>Moves the slider and sizes the preview to the thickness, held between the thinnest and the thickest line.</summary>
    public void OnThicknessValueChange(float val)
    {
        var v = Math.Clamp(val, Constants.LineThickness_Min, Constants.LineThickness_Max);
        slider?.SetValueWithoutNotify(v);
        if (imageRT is null) Initialize();
        if (imageRT is not null) imageRT.Transform.LocalScale = new Vector3(v, v, v);
    }

    /// <summary>The slider's value changed (bound in the scene): a new value sounds once and becomes the thickness.</summary>
    public void UpdateSliderValue(float val)
    {
        if (val == thickness.Value) return;
        FMODController.Instance?.PlayFromAudioReference(AudioConstants.AudioReference.ColorPickerThicknessChanged);
        thickness.Value = val;
    }
}
