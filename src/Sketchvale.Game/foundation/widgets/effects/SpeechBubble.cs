namespace Sketchvale.Game.Foundation;

using Sketchvale.Game.Hero;
using System.Globalization;
using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;

/// <summary>
/// A bubble of localised text over a character. The game's canvases are screen overlays, so a bubble that keeps its
/// size on screen follows its character's place on screen (<see cref="speaker"/>), and a bubble kept inside the
/// screen slides its background back inside the left and right edges.
/// </summary>
public sealed class SpeechBubble : Component
{
    public Label? speechText;
    public Image? background;
    public UIScreen? uiElement;
    public bool fixedSizeUI = true;
    public bool autoPositionInsideScreen;

    /// <summary>The character the bubble belongs to; without one the bubble stays where it was laid out.</summary>
    public Transform? speaker;

    /// <summary>The hero is the speaker, whichever figure the level spawned for it.</summary>
    public bool followsHero;

    /// <summary>Where above the speaker, in world units, the bubble's pivot sits.</summary>
    public Vector3 speakerOffset = new(0, 2f, 0);

    [NotSceneField] public RectTransform? rectTransform;
    [NotSceneField] public readonly Vector3[] corners = new Vector3[4];

    private RectTransform? _own;
    private RectTransform? _parent;
    private bool _told;

    protected override void Awake()
    {
        // The authored text is a placeholder; a line given before the bubble first woke (a story graph saying it as
        // the bubble is shown for the first time) is kept.
        if (speechText is not null && !_told) speechText.Text = "";
        _own = GetComponent<RectTransform>();
        _parent = _own?.Parent;
    }

    protected override void Start() => rectTransform = background?.GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (fixedSizeUI) FollowSpeaker();
        if (autoPositionInsideScreen) KeepInsideScreen();
    }

    public void SetText(string text)
    {
        _told = true;
        if (speechText is not null) speechText.Text = text;
    }

    /// <summary>The term's text, or the term itself when it has none.</summary>
    public void SetLocalizedText(string text) => SetText(ScriptLocalization.Get(text) ?? text);

    /// <summary>The term's text with <paramref name="nam"/> filled in; the bare term when it has no text.</summary>
    public void SetLocalizedText(string text, string nam) => SetLocalizedText(text, [nam]);

    public void SetLocalizedText(string text, IReadOnlyList<string> arg)
    {
        if (ScriptLocalization.Get(text) is not { } format)
        {
            SetText(text);
            return;
        }
        var values = new object[arg.Count];
        for (var i = 0; i < arg.Count; i++) values[i] = arg[i];
        try
        {
            SetText(string.Format(CultureInfo.InvariantCulture, format, values));
        }
        catch (FormatException)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "The text of {0} does not fit its {1} values, so it is shown as it stands", text, arg.Count);
            SetText(format);
        }
    }

    public void SetLocalizedTextWithPlayerName(string text) => SetLocalizedText(text, PlayerData.GetPlayerName());

    /// <summary>Fills in the name of the hero figure on or below the bubble, else <paramref name="defaultValue"/>.</summary>
    public void SetLocalizedTextWithVrellkinName(string text, string defaultValue) =>
        SetLocalizedText(text, GetComponentInChildren<Vrellkin>()?.CurrentVrellkinDrawing?.GameObject.Name ?? defaultValue);

    public void Show() => uiElement?.Show();

    public void Hide() => uiElement?.Hide();

    /// <summary>Turns the bubble's tail to the other side; the text is mirrored with it, as the artwork expects.</summary>
    public void FlipHorizontal()
    {
        if (background is not null) Flip(background.Transform);
        if (speechText is not null) Flip(speechText.Transform);
    }

    private static void Flip(Transform t)
    {
        var scale = t.LocalScale;
        t.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
    }

    private void FollowSpeaker()
    {
        var target = followsHero && Player.instance is { } hero ? hero.Transform : speaker;
        if (target is null || _own is null || _parent is null || Camera.Main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(target.Position + speakerOffset);
        if (screen.Z < 0) return;
        var wanted = _parent.ScreenToLocal(new Vector2(screen.X, screen.Y));
        var now = _parent.ScreenToLocal(_own.LocalToScreen(Vector2.Zero));
        _own.AnchoredPosition += wanted - now;
    }

    // Slides the background by exactly how far it sticks out past the left or the right edge of the screen.
    private void KeepInsideScreen()
    {
        if (rectTransform is null || background is null || uiElement is null || !uiElement.Visible) return;
        rectTransform.GetWorldCorners(corners);
        var width = (float)Screen.Width;
        var left = corners[0].X / width;
        var right = corners[2].X / width;
        float overflow;
        if (left < 0f) overflow = -left;
        else if (right > 1f) overflow = 1f - right;
        else return;
        var pixelsPerUnit = (corners[2].X - corners[0].X) / MathF.Max(1e-3f, MathF.Abs(rectTransform.Size.X * background.Transform.LocalScale.X));
        var shift = overflow * width / MathF.Max(1e-3f, pixelsPerUnit) * MathF.Sign(background.Transform.LocalScale.X);
        background.Transform.LocalPosition += new Vector3(shift, 0, 0);
    }
}
