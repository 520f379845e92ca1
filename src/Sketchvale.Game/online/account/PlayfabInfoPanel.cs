namespace Sketchvale.Game.Online;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;

/// <summary>
/// A plain list of what the back end knows of the player, one line each: the player id, the last login and the
/// number of kept drawings of every sketchbook kind. It is rewritten each time the player's data loads.
/// </summary>
public sealed class PlayfabInfoPanel : Component
{
    public const string TitleInfo = "Playfab Info";
    public const string TitleLastLogin = "LastLoginTime";

    /// <summary>A line's template; its copies go beside it, under the same parent.</summary>
    public GameObject? textTemplate;

    private readonly List<GameObject> _lines = new();

    public IReadOnlyList<GameObject> Lines => _lines;

    protected override void Start() =>
        PlayerData.instance.playerDataLoaded.Where(loaded => loaded).Subscribe(_ => ProcessPlayfabLogin()).AddTo(this);

    public void ProcessPlayfabLogin()
    {
        var player = PlayerData.instance;
        if (player.LastLoginResult is not { } login) return;
        // A reload writes the list again rather than adding a second copy under the first.
        foreach (var line in _lines) Destroy(line);
        _lines.Clear();
        AddNewInfo(TitleInfo, login.PlayFabId ?? "");
        AddNewInfo(TitleLastLogin, login.LastLoginTime?.ToUniversalTime().ToString(PlayerInfoMenuPanel.TimeFormat, CultureInfo.InvariantCulture) ?? "");
        foreach (var type in Enum.GetValues<SketchbookDrawingType>())
            if (type != SketchbookDrawingType.None) AddNewInfo(type.ToString(), player.HowManySketchbookDrawings(type).ToString(CultureInfo.InvariantCulture));
    }

    public void AddNewInfo(string title, string info)
    {
        if (textTemplate is null) return;
        var copy = GameObject.Instantiate(textTemplate, textTemplate.Transform.Parent ?? Transform);
        copy.Name = title;
        copy.SetActive(true);
        if (copy.GetComponent<Label>() is { } text)
        {
            text.Text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", title, info);
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
            text.VerticalOverflow = VerticalWrapMode.Truncate;
        }
        _lines.Add(copy);
    }
}
