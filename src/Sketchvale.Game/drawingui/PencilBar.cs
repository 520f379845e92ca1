namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>
/// The pencil bar: a button per pencil the player brought, and the number keys 1 to 9 for the same pencils in the
/// same order. Taking a pencil up starts (or resumes) its drawing. The bar also hands each drawing the particles of
/// its pencil: those along its outline, and those shown on what its power touches.
/// </summary>
public class PencilBar : HideableUI
{
    public static PencilBar? instance { get; private set; }

    /// <summary>The pencils on the bar, in the order of its buttons and keys.</summary>
    public List<PencilType> pencils = new();

    /// <summary>The button of each pencil, in the same order; the one in hand is marked.</summary>
    public List<Image> buttons = new();

    /// <summary>The pencil in hand when the scene starts; None for none.</summary>
    public PencilType startPencil = PencilType.None;

    /// <summary>Takes the same pencil up again once a finished drawing is active, so the player can draw on.</summary>
    public bool keepPencilInHand;

    public Color buttonColor = Color.White;
    public Color selectedButtonColor = ZeltColors.Yellow;

    [NotSceneField] public PencilType selectedPencil = PencilType.None;
    private bool _wanted = true;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        base.Start();
        if (startPencil != PencilType.None) SelectPencil(startPencil);
    }

    protected override void Update()
    {
        // Completed drawings wait for the next physics step to activate; a new drawing before then would be activated empty.
        if (keepPencilInHand && selectedPencil != PencilType.None && DrawingManager.instance is { currentDrawing: null } manager
            && manager.CurrentWorldDrawings.Count == 0)
            SelectPencil(selectedPencil);
        var count = Math.Min(pencils.Count, 9);
        for (var i = 0; i < count; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) SelectPencil(pencils[i]);
    }

    /// <summary>Takes the pencil up: its drawing becomes the one the player draws.</summary>
    public void SelectPencil(PencilType pencil)
    {
        if (DrawingManager.instance is not { } manager) return;
        manager.StartWorldDrawing(Constants.GetDrawingType(pencil));
        selectedPencil = pencil;
        for (var i = 0; i < buttons.Count && i < pencils.Count; i++)
            if (buttons[i] != null) buttons[i].Color = pencils[i] == pencil ? selectedButtonColor : buttonColor;
    }

    /// <summary>The template of the particles along a drawing's outline; none when the bar has no pencils or the pencil has none.</summary>
    public GameObject? GetEffectParticles(DrawingType type) => PencilOf(type)?.effectParticle;

    /// <summary>The template of the particles a drawing's power shows on what it touches.</summary>
    public GameObject? GetInteractionParticles(DrawingType type) => PencilOf(type)?.interactionParticle;

    private Pencil? PencilOf(DrawingType type)
    {
        if (pencils.Count == 0 || KRENOResourceManager.instance is not { } resources) return null;
        return resources.GetPencil(Constants.GetPencilType(type));
    }

    /// <summary>Brings the bar back, unless something hid it for good with <see cref="HideUI"/>.</summary>
    public void ShowUI()
    {
        _wanted = true;
        if (Hiding) Show();
    }

    public void HideUI()
    {
        _wanted = false;
        if (!Hiding) Hide();
    }

    /// <summary>Out of the way while a finger draws, back once it lifts.</summary>
    public void SetDrawing(bool drawing)
    {
        if (drawing && !Hiding) Hide();
        else if (!drawing && _wanted && Hiding) Show();
    }
}
