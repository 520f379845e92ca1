namespace Sketchvale.Game.Foundation;

using Sketchvale.Game.Hero;
using System.Globalization;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;

/// <summary>
/// A bubble of localised text over a character. The game's canvases are screen overlays, so a bubble that keeps its
/// size on screen follows its character's place on screen (<see cref="speaker"/>), and a bubble kept inside the
/// screen slides its background by the least it takes to be read whole: inside the screen's edges and out from
/// under the HUD's buttons and panels (the tool buttons, the balances, the missions...), which are drawn over it.
/// Its tail hangs from the edge that faces its speaker and points at them, so a line says who speaks even when the
/// bubble had to slide, or its speaker is off the screen and the bubble waits at the screen's edge nearest them.
/// </summary>
public sealed class SpeechBubble : Component, IReadiesGraphCalls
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

    /// <summary>
    /// Heads the bubble never hides besides its own speaker's: the others' in a conversation, so that a line never hides
    /// who it answers. It slides sideways off each, staying at its height.
    /// </summary>
    public List<Transform?> keepClearOf = new();

    /// <summary>How far round another speaker's head, in screen pixels, the bubble keeps clear.</summary>
    public float headClearance = 44f;

    /// <summary>The tail, pointing down from its pivot at the middle of its top edge; hidden while there is no speaker to point at.</summary>
    public Image? tail;

    /// <summary>How far in from the background's corners, in screen pixels, the tail may hang (clear of the rounded corners).</summary>
    public float tailInset = 34f;

    /// <summary>How far inside the background's edge, in screen pixels, the tail's top starts, so that it laps over the inked edge.</summary>
    public float tailOverlap = 12f;

    /// <summary>The room, in screen pixels, the tail takes beyond the background's edge.</summary>
    public float tailRoom = 36f;

    [NotSceneField] public RectTransform? rectTransform;
    [NotSceneField] public readonly Vector3[] corners = new Vector3[4];

    private RectTransform? _own;
    private RectTransform? _parent;
    private bool _told;

    // The background's place as laid out, which every frame's slide starts from.
    private Vector3 _restPosition;
    private bool _restTaken;

    // The HUD on the screen as the bubble came up, gathered once per showing, and the slides tried each frame.
    private readonly List<RectTransform> _hud = new();
    // What the HUD is found among as the bubble first shows, with room for a stage's controls and panels from the
    // bubble's making: a bubble coming up in the middle of play makes nothing.
    private readonly List<Selectable> _controls = new(64);
    private readonly List<UIScreen> _panels = new(16);
    private bool _hudTaken;
    private readonly List<Vector2> _slides = new();
    private const int MaxSlides = 80;
    // The speakers' heads on the screen this frame, the bubble's own speaker's first.
    private readonly List<Rect> _heads = new();
    // The scene's bubbles, gathered as this one shows.
    private readonly List<SpeechBubble> _others = new();

    // The lines the scene's graphs will tell the bubble (a term, or a text as it stands, and a name filled in),
    // whose letters are made as the scene starts and again in another language.
    private readonly List<(string Line, bool Term, string? Filled)> _linesAhead = new();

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
        var laidOut = autoPositionInsideScreen && KeepInsideScreen();
        PointTail(laidOut);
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

    /// <summary>
    /// A line a graph of the scene will tell the bubble: its letters are made in the bubble's font now, not in the
    /// frame it first comes up in (a townsperson's thanks as the rescue ends).
    /// </summary>
    void IReadiesGraphCalls.ReadyCall(string method, ReadOnlySpan<object?> arguments)
    {
        if (arguments.Length == 0 || arguments[0] is not string line) return;
        string? filled;
        switch (method)
        {
            case nameof(SetText):
                filled = null;
                break;
            case nameof(SetLocalizedTextWithPlayerName):
                filled = PlayerData.GetPlayerName();
                break;
            case nameof(SetLocalizedText) or nameof(SetLocalizedTextWithVrellkinName):
                filled = arguments.Length > 1 ? arguments[1] as string : null;
                break;
            default:
                return;
        }
        if (_linesAhead.Count == 0) LocalizationManager.Localize += ReadyLines;
        _linesAhead.Add((line, method != nameof(SetText), filled));
        ReadyLine(_linesAhead[^1]);
    }

    protected override void OnDestroy()
    {
        if (_linesAhead.Count > 0) LocalizationManager.Localize -= ReadyLines;
    }

    private void ReadyLines()
    {
        foreach (var line in _linesAhead) ReadyLine(line);
    }

    private void ReadyLine((string Line, bool Term, string? Filled) line)
    {
        if (speechText is null) return;
        speechText.ReadyWords(line.Term ? ScriptLocalization.Get(line.Line) ?? line.Line : line.Line, 1f, 1f);
        if (line.Filled is not null) speechText.ReadyWords(line.Filled, 1f, 1f);
    }

    /// <summary>Shows the bubble; another bubble still fading out goes at once, so the two never lie over each other.</summary>
    public void Show()
    {
        if (uiElement is null) return;
        if (!uiElement.Visible)
        {
            GameObject.FindObjectsOfType(_others);
            foreach (var other in _others)
                if (!ReferenceEquals(other, this) && other.uiElement is { Visible: false, IsAnimating: true } fading) fading.Hide(instant: true);
            _others.Clear();
        }
        uiElement.Show();
    }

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

    private Transform? Speaker => followsHero && Player.instance is { } hero ? hero.Transform : speaker;

    private void FollowSpeaker()
    {
        var target = Speaker;
        if (target is null || _own is null || _parent is null || Camera.Main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(target.Position + speakerOffset);
        if (screen.Z < 0) return;
        var wanted = _parent.ScreenToLocal(new Vector2(screen.X, screen.Y));
        var now = _parent.ScreenToLocal(_own.LocalToScreen(Vector2.Zero));
        _own.AnchoredPosition += wanted - now;
    }

    /// <summary>
    /// Puts the background back where it was laid out, then slides it by the least that brings it inside the screen
    /// and clear of the HUD: each piece of HUD in the way offers a slide past it to the left, the right, below or
    /// above (above counts double, as the bubble belongs over its speaker), and the shortest slide that clears them
    /// all wins; two pieces side by side are cleared by a second slide from the first. True when the layout it
    /// made still stands (no slide was needed), so that the tail is measured without laying the screen out again.
    /// </summary>
    private bool KeepInsideScreen()
    {
        if (rectTransform is null || background is null || uiElement is null) return false;
        if (!uiElement.Visible)
        {
            _hudTaken = false;
            return false;
        }
        if (!_restTaken)
        {
            _restPosition = background.Transform.LocalPosition;
            _restTaken = true;
        }
        background.Transform.LocalPosition = _restPosition;
        // A moved transform is placed by the next layout pass: the bubble is measured where it is laid out now.
        Canvas.ForceUpdateCanvases();
        if (!_hudTaken) TakeHud();
        TakeHeads();
        var bubble = rectTransform.ScreenRect;
        if (bubble.Width <= 0f) return true;
        var slide = ClearSlide(bubble, new Vector2(Screen.Width, Screen.Height));
        if (slide == Vector2.Zero) return true;
        var scale = background.Transform.LocalScale;
        var unitsPerPixel = new Vector2(MathF.Abs(rectTransform.Size.X * scale.X) / bubble.Width, MathF.Abs(rectTransform.Size.Y * scale.Y) / MathF.Max(1e-3f, bubble.Height));
        background.Transform.LocalPosition = _restPosition + new Vector3(slide.X * unitsPerPixel.X * MathF.Sign(scale.X), slide.Y * unitsPerPixel.Y * MathF.Sign(scale.Y), 0f);
        return false;
    }

    /// <summary>
    /// Hangs the tail from the background's edge nearest the speaker's place on the screen (below the bubble when
    /// the speaker is below it at all, else the side they are on, else the top, where the screen has room for it), as
    /// near the speaker along that edge as the corners allow, and turns it to point at them (straight down at one the
    /// bubble stands over).
    /// </summary>
    private void PointTail(bool laidOut)
    {
        if (tail is null || uiElement is not { Visible: true }) return;
        // A bubble that followed its speaker or slid this frame is measured where it now stands: every layout lays
        // out the whole screen, so one that still stands is not made again.
        if (!laidOut) Canvas.ForceUpdateCanvases();
        var target = Speaker;
        var shown = target is not null && rectTransform is not null && _own is not null && Camera.Main is { } camera
                    && camera.WorldToScreenPoint(target.Position) is { Z: >= 0 } at && Hang(tail, _own, rectTransform.ScreenRect, new Vector2(at.X, at.Y));
        if (tail.GameObject.ActiveSelf != shown) tail.GameObject.SetActive(shown);
    }

    private bool Hang(Image tail, RectTransform own, Rect bubble, Vector2 speakerAt)
    {
        if (bubble.Width <= 0f) return false;
        var inset = MathF.Min(tailInset, bubble.Width / 2f);
        var x = Math.Clamp(speakerAt.X, bubble.X + inset, bubble.XMax - inset);
        var y = Math.Clamp(speakerAt.Y, bubble.Y + MathF.Min(tailInset, bubble.Height / 2f), bubble.YMax - MathF.Min(tailInset, bubble.Height / 2f));
        // A side or the top takes the tail only with room on the screen beyond it: a bubble waiting at the screen's
        // edge for a speaker off it points from its bottom, so that its tail is seen.
        Vector2 from;
        if (speakerAt.Y < bubble.Y) from = new Vector2(x, bubble.Y + tailOverlap);
        else if (speakerAt.X < bubble.X && bubble.X >= tailRoom) from = new Vector2(bubble.X + tailOverlap, y);
        else if (speakerAt.X > bubble.XMax && bubble.XMax <= Screen.Width - tailRoom) from = new Vector2(bubble.XMax - tailOverlap, y);
        else if (speakerAt.Y > bubble.YMax && bubble.YMax <= Screen.Height - tailRoom) from = new Vector2(x, bubble.YMax - tailOverlap);
        else from = new Vector2(x, bubble.Y + tailOverlap);
        // A speaker the bubble stands over is beneath it.
        var towards = bubble.Contains(speakerAt) ? -Vector2.UnitY : speakerAt - from;
        var rect = tail.RectTransform;
        rect.AnchoredPosition += own.ScreenToLocal(from) - own.ScreenToLocal(rect.LocalToScreen(Vector2.Zero));
        // The picture points down: turned by the speaker's angle from straight down.
        tail.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(towards.Y, towards.X) * (180f / MathF.PI) + 90f);
        return true;
    }

    /// <summary>The buttons and the panels of the HUD that stand on the screen now: small enough to be controls, not the canvases or the book.</summary>
    private void TakeHud()
    {
        _hudTaken = true;
        _hud.Clear();
        var area = (float)Screen.Width * Screen.Height;
        GameObject.FindObjectsOfType(_controls);
        foreach (var control in _controls) Take(control.GetComponent<RectTransform>(), area);
        GameObject.FindObjectsOfType(_panels);
        foreach (var panel in _panels)
            if (panel.Visible && panel.GetComponent<SpeechBubble>() is null) Take(panel.GetComponent<RectTransform>(), area);
        _controls.Clear();
        _panels.Clear();
    }

    private void Take(RectTransform? rect, float area)
    {
        if (rect is null || !rect.GameObject.ActiveInHierarchy || rect.Transform.IsChildOf(Transform)) return;
        var on = rect.ScreenRect;
        if (on.Width <= 0f || on.Height <= 0f || on.Width * on.Height > 0.3f * area) return;
        _hud.Add(rect);
    }

    private Vector2 ClearSlide(Rect bubble, Vector2 screen)
    {
        // A bubble with a tail keeps room under it for the tail, which points down at a speaker below the screen too.
        var floor = tail is null ? 0f : tailRoom;
        var inside = new Vector2(Inside(bubble.X, bubble.XMax, screen.X), Inside(bubble.Y - floor, bubble.YMax - floor, screen.Y - floor));
        _slides.Clear();
        _slides.Add(inside);
        var best = inside;
        var bestCost = float.MaxValue;
        // Each slide tried once, nearest ones first: one in the way offers the slides past it, up to a few pieces in a row.
        for (var i = 0; i < _slides.Count; i++)
        {
            var slide = _slides[i];
            var moved = bubble with { X = bubble.X + slide.X, Y = bubble.Y + slide.Y };
            if (moved.X < -0.5f || moved.XMax > screen.X + 0.5f || moved.Y < floor - 0.5f || moved.YMax > screen.Y + 0.5f) continue;
            var cost = MathF.Abs(slide.X) + MathF.Abs(slide.Y) + MathF.Max(0f, slide.Y - inside.Y);
            if (cost >= bestCost) continue;
            if (Blocker(moved, out var head) is not { } hud)
            {
                best = slide;
                bestCost = cost;
                continue;
            }
            if (_slides.Count > MaxSlides) continue;
            _slides.Add(slide + new Vector2(hud.X - moved.XMax, 0f));
            _slides.Add(slide + new Vector2(hud.XMax - moved.X, 0f));
            // Up or down off a head would lay the bubble over its own speaker or lift it away from them.
            if (head) continue;
            _slides.Add(slide + new Vector2(0f, hud.Y - moved.YMax));
            _slides.Add(slide + new Vector2(0f, hud.YMax - moved.Y));
        }
        return best;
    }

    /// <summary>
    /// The heads on the screen now that the bubble keeps clear of: its own speaker's figure under the point it hangs
    /// from (down to their feet, and at least a head's height), so that a bubble sliding out from under the HUD goes
    /// beside its speaker rather than down over their face, and the other speakers' heads, each as a square.
    /// </summary>
    private void TakeHeads()
    {
        _heads.Clear();
        if (Camera.Main is not { } camera) return;
        if (Speaker is { } own && camera.WorldToScreenPoint(own.Position + speakerOffset) is { Z: >= 0 } hangsFrom
            && camera.WorldToScreenPoint(own.Position) is { Z: >= 0 } stands)
        {
            // Just under the point the bubble hangs from, so that the bubble at rest over its speaker is clear of it.
            var top = hangsFrom.Y - 1f;
            var bottom = MathF.Min(stands.Y, top - 2f * headClearance);
            _heads.Add(new Rect(stands.X - headClearance, bottom, 2f * headClearance, top - bottom));
        }
        foreach (var other in keepClearOf)
        {
            if (other is null || !other.GameObject.ActiveInHierarchy || camera.WorldToScreenPoint(other.Position) is not { Z: >= 0 } at) continue;
            _heads.Add(new Rect(at.X - headClearance, at.Y - headClearance, 2f * headClearance, 2f * headClearance));
        }
    }

    /// <summary>The first piece of HUD, or a speaker's head, that the bubble would lie over there, or none.</summary>
    private Rect? Blocker(Rect bubble, out bool head)
    {
        head = false;
        foreach (var rect in _hud)
        {
            if (!rect.IsAlive || !rect.GameObject.ActiveInHierarchy) continue;
            var hud = rect.ScreenRect;
            if (Overlap(hud, bubble)) return hud;
        }
        foreach (var other in _heads)
        {
            if (!Overlap(other, bubble)) continue;
            head = true;
            return other;
        }
        return null;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The slide along one axis that brings the span inside 0..size (its start first when it is wider).</summary>
    private static float Inside(float from, float to, float size)
    {
        if (from < 0f) return -from;
        if (to > size) return MathF.Max(size - to, -from);
        return 0f;
    }
}
