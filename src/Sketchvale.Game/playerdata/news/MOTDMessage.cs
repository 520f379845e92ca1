namespace Sketchvale.Game.PlayerData.News;

using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;

/// <summary>One page of the news panel: a news item's message in the player's language, its picture and its link.</summary>
public sealed class MOTDMessage : Component
{
    public Label? title;
    public Label? subHeading;
    public Label? content;
    public GameObject? imageGroup;
    public Image? icon;
    public GameObject? urlGroup;
    public Label? urlText;

    [NotSceneField] public MOTDPanel? panel;
    [NotSceneField] public MOTDItem? mOTDItem;
    [NotSceneField] public MOTDMessageItem? msgItem;

    public void Setup(MOTDItem? item, MOTDPanel? panel)
    {
        if (item is null)
        {
            KorvixDebugExtension.LogChannel("MOTD", this, LogSeverity.Warning, "MOTDMessage - MOTDItem is null.");
            panel?.Close();
            return;
        }
        this.panel = panel;
        mOTDItem = item;
        msgItem = GetLocalizedMessage();
        if (msgItem is null)
        {
            KorvixDebugExtension.LogChannel("MOTD", this, LogSeverity.Warning, "MOTDMessage - msgItem is null.");
            panel?.Close();
            return;
        }
        if (title is not null) title.Text = msgItem.Title ?? "";
        if (subHeading is not null)
        {
            subHeading.Text = msgItem.SubHeading ?? "";
            subHeading.GameObject.SetActive(!string.IsNullOrEmpty(msgItem.SubHeading));
        }
        if (content is not null) content.Text = msgItem.MessageBody ?? "";
        if (urlText is not null) urlText.Text = LocalizedTerm.TextOrKey("BookshelfMenu/MOTD_URL_Tips", this);
        urlGroup?.SetActive(checkValidURL());
        if (msgItem.sprite is { } picture && icon is not null) icon.Sprite = picture;
        imageGroup?.SetActive(msgItem.sprite is not null);
    }

    /// <summary>The message in the current language, else the first; none without an item or messages.</summary>
    public MOTDMessageItem? GetLocalizedMessage()
    {
        if (mOTDItem is not { Message.Count: > 0 } item) return null;
        var language = LocalizationManager.CurrentLanguageCode;
        foreach (var message in item.Message)
            if (message.Language == language) return message;
        return item.Message[0];
    }

    /// <summary>Whether the message links to the web or to another scene the game can load.</summary>
    public bool checkValidURL() =>
        msgItem is not null && (!string.IsNullOrEmpty(msgItem.ExternalLink) || IsLoadableScene(msgItem.InternalLink));

    public void OnURLButtonClick()
    {
        if (msgItem is null) return;
        if (!string.IsNullOrEmpty(msgItem.ExternalLink)) WebLink.Open(msgItem.ExternalLink);
        if (!IsLoadableScene(msgItem.InternalLink)) return;
        panel?.Close();
        GameScreen.Instance?.LoadSceneByDefaults(msgItem.InternalLink!);
    }

    // A link to the scene the player is already in (the hub's news about the hub) would only load it again.
    private static bool IsLoadableScene(string? scene) =>
        !string.IsNullOrEmpty(scene) && GameHost.Current.Scenes.IsSceneInBuild(scene) && GameHost.Current.Scenes.ActiveScene.Name != scene;
}
