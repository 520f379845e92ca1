namespace Sketchvale.Game.Tests.Content;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Tests.Sketchbook;
using Xunit;

/// <summary>
/// The game as a player starts it from an installation with its bundles: content from the build's installation
/// folder, the bundles it ships, a back end at an address (none that answers, for an offline start), and the first
/// scene of the build, played by the scripted hand of <see cref="FirstStartGame"/>. The bundle code's log lines are
/// kept in order.
/// </summary>
internal sealed class BundleGame : IDisposable
{
    /// <summary>An address where nothing listens: a back end that cannot be reached.</summary>
    public static readonly Uri NoBackend = new("http://127.0.0.1:9/");

    private readonly FirstStartGame _game;

    public BundleGame(string folder, BundleBuild build, Uri? server)
    {
        EngineLog.Logged += Record;
        _game = new FirstStartGame(folder, server ?? NoBackend, contentRoot: build.Installation, prepare: host => ShippedBundles.Use(host, build.Shipped));
    }

    public GameHost Host => _game.Host;

    /// <summary>The lines of the channel "asset_bundles", in order.</summary>
    public List<string> BundleLog { get; } = [];

    public List<string> Errors => _game.Errors;

    public string ActiveScene => _game.ActiveScene;

    public AssetBundleManager Manager => AssetBundleManager.Instance ?? throw new InvalidOperationException("No bundle manager.");

    /// <summary>Where the game keeps a bundle in its data folder.</summary>
    public string LocalFile(string bundleName) => Path.Combine(ShippedBundles.PlatformFolder(_game.Folder), bundleName);

    /// <summary>The bundles fetched from the back end, in the order their downloads began.</summary>
    public IEnumerable<string> Fetched => BundleLog.Where(static l => l.StartsWith("Fetching ", StringComparison.Ordinal) && !l.Contains(':'))
        .Select(static l => l["Fetching ".Length..]);

    /// <summary>The bundle dialog, when it is up.</summary>
    public DialogBox_AssetBundle? Dialog =>
        GameObject.FindObjectsOfType<DialogBox_AssetBundle>(includeInactive: true).FirstOrDefault(static d => d.GameObject.ActiveInHierarchy);

    public void RunUntilIntro(double seconds = 30) =>
        RunUntil(() => ActiveScene == Constants.Scene_Intro && GameScreen.Instance is not null, seconds, "the intro opened from the bundles");

    public void RunUntilIn(string scene, double seconds = 40) =>
        RunUntil(() => ActiveScene == scene && GameScreen.Instance is { } screen && screen.GameObject.Scene?.Name == scene, seconds, "arriving in " + scene);

    /// <summary>
    /// The words of the "Hold On!" box a start comes up with (what it must tell the player, such as the stages it
    /// lacks offline), read and closed as a player reads and closes it.
    /// </summary>
    public string TakeNotice()
    {
        RunUntil(() => DialogController.GetInstance()?.GetOpenDialog(DialogController.DialogType.DialogBox) is not null, 5, "the notice box");
        var notice = DialogController.GetInstance()!.GetOpenDialog(DialogController.DialogType.DialogBox)!;
        Assert.Equal(LocalizedTerm.TextOrKey(AssetBundleManager.TitleTerm), notice.Title!.Text);
        var words = notice.Message!.Text;
        DialogController.GetInstance()!.CloseDialog(DialogController.DialogType.DialogBox);
        return words;
    }

    /// <summary>The words the game uses to say which stages an offline start lacks.</summary>
    public static string StagesNotOnDisk(string stages) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizedTerm.TextOrKey(AssetBundleManager.StagesNotOnDiskTerm), stages);

    /// <summary>On the title screen: through the terms when they are asked, then Start.</summary>
    public void Start() => _game.PressStart();

    public void Tap(Component ui) => _game.Tap(ui);

    /// <summary>Runs frames until the condition holds; a timeout says where the game was and what the bundle code last said.</summary>
    public void RunUntil(Func<bool> condition, double seconds, string what)
    {
        try
        {
            Host.RunUntil(condition, seconds, what);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + Situation(), e);
        }
    }

    /// <summary>
    /// Runs frames, a few milliseconds of real time apart, until the condition holds: for a download that hangs, which
    /// <see cref="GameHost.RunUntil"/> would wait on as outstanding work before every frame.
    /// </summary>
    public async Task RunInRealTimeUntil(Func<bool> condition, double seconds, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{what} did not hold within {seconds} s.{Situation()}");
            Host.RunFrame();
            await Task.Delay(5);
        }
    }

    public void Dispose()
    {
        _game.Dispose();
        EngineLog.Logged -= Record;
    }

    private string Situation() =>
        $" In {ActiveScene}; the bundle code said: {string.Join(" | ", BundleLog.TakeLast(12))}; errors: {string.Join(" | ", Errors.TakeLast(5))}";

    private void Record(LogSeverity severity, string channel, string message)
    {
        if (channel == AssetBundleManager.Channel) BundleLog.Add(message);
    }
}
