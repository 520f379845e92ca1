namespace Sketchvale.Game.PlayerData.Loading;

using System.Diagnostics;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The end of a run, the same for the Quit button, the window's close, the last frame of a timed run, Ctrl+C and
/// SIGTERM: every component hears that the app quits and the player's data is saved (the local copy and the record
/// of what the back end has not confirmed are written at once), then the game goes on running frames, behind a
/// "Saving your progress..." card, until the back end has answered what is in flight or <see cref="MaxWait"/> has
/// passed. What is still unanswered then is kept on disk and sent at the next start.
/// </summary>
public sealed class QuitSave
{
    /// <summary>The longest the player waits at quit for the back end.</summary>
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(5);

    private const int SortOrder = 30000;
    private const string PanelSprite = "textures/ui/panel.sprite.json";

    private readonly GameHost _host;
    private readonly Stopwatch _waited = Stopwatch.StartNew();
    private GameObject? _card;

    private QuitSave(GameHost host) => _host = host;

    /// <summary>Tells the game it quits, saves, and shows the card while something is still on its way to the back end.</summary>
    public static QuitSave Begin(GameHost host)
    {
        var quit = new QuitSave(host);
        host.Shutdown();
        if (quit.WorkInFlight) quit._card = ShowCard(ScriptLocalization.Dialogs.Saving_Progress ?? "");
        return quit;
    }

    /// <summary>Whether the back end still has something to answer (a call, a content post, the user-data writer).</summary>
    public bool WorkInFlight => GameHost.HasCurrent && _host.FindService<PlayFabWrapper>() is { HasWorkInFlight: true };

    /// <summary>The card on screen while the game waits; none when there was nothing to wait for.</summary>
    public GameObject? Card => _card;

    /// <summary>Whether to run another frame: something is in flight and the wait is not over.</summary>
    public bool KeepWaiting => WorkInFlight && _waited.Elapsed < MaxWait;

    /// <summary>Ends the wait once the saves are on disk: what did not arrive is there for the next start.</summary>
    public void End()
    {
        if (WorkInFlight)
            KorvixDebugExtension.LogChannel(PlayerNotices.Channel, null, LogSeverity.Warning,
                "The back end did not answer within {0} s of quitting; what it has not confirmed is sent at the next start", MaxWait.TotalSeconds);
        PlayerTitleData.instance.FlushPendingRecord();
        _host.Prefs.Save();
        FileService.instance.WaitForWrites();
    }

    private static GameObject ShowCard(string text)
    {
        var root = new GameObject("QuitSaveCard");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>();
        var shade = new GameObject("Shade");
        shade.Transform.SetParent(root.Transform);
        Stretch(shade.AddComponent<RectTransform>(), Vector2.Zero, Vector2.One);
        shade.AddComponent<Image>().Color = Color.Ink.WithAlpha(0.45f);
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(root.Transform);
        Stretch(panel.AddComponent<RectTransform>(), new Vector2(0.3f, 0.4f), new Vector2(0.7f, 0.6f));
        var paper = panel.AddComponent<Image>();
        paper.Sprite = Assets.TryLoad<Sprite>(PanelSprite);
        paper.Type = ImageType.Sliced;
        var label = new GameObject("Text");
        label.Transform.SetParent(panel.Transform);
        Stretch(label.AddComponent<RectTransform>(), Vector2.Zero, Vector2.One);
        var words = label.AddComponent<Label>();
        words.Text = text;
        words.FontSize = 40;
        words.Alignment = TextAnchor.MiddleCenter;
        return root;
    }

    private static void Stretch(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
