namespace Sketchvale.Game.PlayerData.News;

using Sketchvale.Engine.UI;

/// <summary>
/// The dot of one page of a paged panel: it lights up while its page is shown and, clicked, asks the panel to go
/// to its page.
/// </summary>
public class GeneralBreadCrumb : Component
{
    public readonly ReactiveProperty<bool> active = new(false);
    public GameObject? activeDisplay;
    public int page;
    public Button? button;
    public Action<int>? onButtonClick;

    public void SetPage(int page, Action<int> callback)
    {
        onButtonClick = callback;
        this.page = page;
    }

    public void OnClick() => onButtonClick?.Invoke(page);

    protected override void Start()
    {
        activeDisplay?.SetActive(active.Value);
        active.Subscribe(on => activeDisplay?.SetActive(on)).AddTo(this);
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => active.Dispose();
}
