namespace Sketchvale.Game.Level;

using Sketchvale.Engine.UI;

/// <summary>The dot of one tutorial page: lit while its page shows; a tap turns to that page.</summary>
public sealed class Breadcrumb : Component
{
    [NotSceneField] public readonly ReactiveProperty<bool> active = new(false);
    public GameObject? activeDisplay;
    public Button? button;
    [NotSceneField] public TutorialPage? page;

    protected override void Start()
    {
        if (activeDisplay is not null) active.Subscribe(activeDisplay, static (on, display) => display.SetActive(on)).AddTo(this);
    }

    protected override void OnDestroy() => active.Dispose();

    /// <summary>Binds the crumb to its page; without a page it switches itself off.</summary>
    public void SetPage(TutorialPage? newPage)
    {
        page = newPage;
        if (newPage is null)
        {
            GameObject.SetActive(false);
            return;
        }
        newPage.breadcrumb = this;
        button?.OnClick.AddListener(newPage.Select);
    }
}
