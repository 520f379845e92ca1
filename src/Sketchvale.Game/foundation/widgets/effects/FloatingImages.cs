namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// Fills a panel with drifting, turning, fading pictures while the panel shows: one new picture a frame until
/// <see cref="maxNumberAtOnce"/> live at once. Hiding the panel stops them where they are.
/// </summary>
public sealed class FloatingImages : Component
{
    public List<Sprite?> sprites = new();
    public GameObject? imageTemplate;
    public int maxNumberAtOnce;
    public int currentCount;

    /// <summary>The panel whose visibility lets pictures appear; when not authored, the one on the parent object.</summary>
    public UIScreen? parent;

    public bool parentVisible;

    protected override void Awake()
    {
        if (parent is null && Transform.Parent is { } above) parent = above.GameObject.GetComponent<UIScreen>();
    }

    protected override void Start() => sprites.RemoveAll(sprite => sprite is null);

    protected override void Update()
    {
        if (parent is not null && parent.IsActiveAndEnabled && parent.Visible) parentVisible = true;
        else TurnOff();
        if (parentVisible && currentCount < maxNumberAtOnce) Spawn();
    }

    public void Spawn()
    {
        if (imageTemplate is null)
        {
            GameObject.SetActive(false);
            return;
        }
        var image = GameObject.Instantiate(imageTemplate, Transform);
        image.SetActive(true);
        currentCount++;
        SetupImage(image);
    }

    public void SetupImage(GameObject go)
    {
        if (go.GetComponent<FloatingImage>() is not { } floating)
        {
            Destroy(go);
            currentCount--;
            return;
        }
        floating.SetParent(this);
        if (GetRandomSprite() is not { } sprite)
        {
            Destroy(go);
            return;
        }
        if (floating.image is not null) floating.image.Sprite = sprite;
        floating.Go();
    }

    public Sprite? GetRandomSprite() => sprites.Count == 0 ? null : sprites[GameRandom.Range(0, sprites.Count)];

    public void TurnOff()
    {
        if (!parentVisible) return;
        parentVisible = false;
        HideAll();
    }

    public void HideAll()
    {
        foreach (var image in GameObject.GetComponentsInChildren<FloatingImage>()) image.Stop();
    }

    public void SpawnDestroyed() => currentCount--;
}
