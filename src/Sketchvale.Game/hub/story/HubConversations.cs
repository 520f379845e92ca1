namespace Sketchvale.Game.Hub;

using System.Globalization;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The town's conversations on arrival: the hero's welcome the first time, then a word from the townsfolk after a
/// story stage that brings someone home. Each arrival plays the latest conversation not yet heard (the earlier ones
/// count as heard with it), one line at a time in its speaker's bubble, each for as long as it takes to read; the heard
/// ones are kept in the player store. Whatever opens over the town (a tutorial, the news, a dialog) holds the talk, its
/// bubble put away, until it closes. A friend's town says nothing.
/// </summary>
public sealed class HubConversations : Component
{
    public const string SeenKey = "HubConversationsSeen";
    private const string Category = "SpeechBubbles";

    public List<HubSpeaker> speakers = new();
    public List<HubConversation> conversations = new();
    /// <summary>The shortest time a line stays up; a longer one stays for as long as it takes to read.</summary>
    public float lineSeconds = 3f;
    /// <summary>A line's time: a moment to find the bubble, then its letters at an unhurried reading pace.</summary>
    public float lineLeadSeconds = 1.5f;
    public float readingLettersPerSecond = 14f;
    public float startDelay = 1.5f;
    /// <summary>How far apart a speaker and the hero may stand and still be framed together.</summary>
    public float sharedViewWidth = 14f;
    public float framingSeconds = 0.8f;

    [NotSceneField] public HubConversation? playing;
    [NotSceneField] public string? currentLine;

    protected override void Start() =>
        Player.WaitFor(() =>
        {
            if (!IsAlive || Player.instance is not { } hero) return;
            // After the first visit's fly-through, which waits for the day's news and holds the hero while it flies.
            hero.playerSpawned.CombineLatest(hero.playerInControl, static (spawned, inControl) => spawned && inControl)
                .Where(static ready => ready).Take(1)
                .Delay(TimeSpan.FromSeconds(startDelay), EngineTime.Game)
                .SelectMany(static _ => FrameStreams.EveryUpdate().Where(static _ => !GamePlayController.IsCutscenePlaying()
                                                                                      && !Covered()
                                                                                      && Player.instance is { playerInControl.Value: true }).Take(1))
                .Subscribe(this, static (_, self) => self.PlayNext()).AddTo(this);
        });

    /// <summary>Plays the latest conversation not yet heard whose stage is passed; false when there is none.</summary>
    public bool PlayNext()
    {
        if (HubTown.Shown.ReadOnly) return false;
        var seen = Seen();
        HubConversation? next = null;
        foreach (var conversation in conversations)
            if (!seen.Contains(conversation.prefix) && (conversation.stage.Length == 0 || PlayerData.instance.IsPlayerPassedLevel(conversation.stage)))
                next = conversation;
        if (next is null) return false;
        foreach (var conversation in conversations)
        {
            if (!seen.Contains(conversation.prefix)) seen.Add(conversation.prefix);
            if (ReferenceEquals(conversation, next)) break;
        }
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [SeenKey] = string.Join(",", seen) });
        playing = next;
        StartRoutine(Say(Lines(next.prefix)));
        return true;
    }

    /// <summary>Something stands over the town that the talk must not go on under.</summary>
    private static bool Covered() => GameScreen.AnythingOverPlay() || GameScreen.DialogHoldsPlay();

    /// <summary>How long a line stays up: long enough to read it, and never less than <see cref="lineSeconds"/>.</summary>
    public float SecondsFor(string text) => MathF.Max(lineSeconds, lineLeadSeconds + text.Length / readingLettersPerSecond);

    private static List<string> Seen() =>
        PlayerTitleData.instance.TryGetPlayerTitleData(SeenKey, out var text) && text.Length > 0 ? [.. text.Split(',')] : [];

    /// <summary>The conversation's terms in order of their numbers ("…_3.5" falls between 3 and 4).</summary>
    public static List<string> Lines(string prefix)
    {
        var lines = new List<(double Number, string Term)>();
        foreach (var name in LocalizationManager.GetTermsOfCategory(Category))
        {
            var term = name.Contains('/') ? name : Category + "/" + name;
            if (!term.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var number = term[(term.LastIndexOf('_') + 1)..];
            if (double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var at)) lines.Add((at, term));
        }
        lines.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        return lines.ConvertAll(static l => l.Term);
    }

    /// <summary>The speaker of a line: the word after the conversation's prefix ("FARMER" in "…_1x1_FARMER_2").</summary>
    public static string SpeakerOf(string term, string prefix)
    {
        var rest = term[prefix.Length..];
        var end = rest.IndexOf('_');
        return end < 0 ? rest : rest[..end];
    }

    private System.Collections.IEnumerator Say(List<string> lines)
    {
        SpeechBubble? shown = null;
        // The camera turns to whoever speaks, so no line comes from off the screen; a hero walked away takes it back.
        var framing = MainCamera.instance is not null;
        foreach (var term in lines)
        {
            var bubble = BubbleOf(SpeakerOf(term, playing!.prefix));
            if (shown is not null && !ReferenceEquals(shown, bubble)) shown.Hide();
            currentLine = term;
            if (bubble is not null)
            {
                if (framing) FrameSpeaker(bubble);
                bubble.SetLocalizedText(term);
                bubble.Show();
                shown = bubble;
            }
            var hidden = false;
            for (var left = SecondsFor(ScriptLocalization.Get(term) ?? term); left > 0f;)
            {
                yield return null;
                if (framing && Player.instance is { Moving: true })
                {
                    framing = false;
                    MainCamera.instance?.ResetToPlayer();
                }
                if (Covered())
                {
                    if (!hidden) bubble?.Hide();
                    hidden = true;
                    continue;
                }
                if (hidden) bubble?.Show();
                hidden = false;
                left -= Time.DeltaTime;
            }
        }
        shown?.Hide();
        currentLine = null;
        playing = null;
        if (framing) MainCamera.instance?.ResetToPlayer();
    }

    /// <summary>Centres the speaker, or the speaker and the hero together when they stand near enough to share the view.</summary>
    private void FrameSpeaker(SpeechBubble bubble)
    {
        if (MainCamera.instance is not { } camera || Player.instance is not { } hero) return;
        var heroAt = hero.Transform.Position;
        var at = bubble.followsHero || bubble.speaker is null ? heroAt : bubble.speaker.Position;
        if (MathF.Abs(at.X - heroAt.X) <= sharedViewWidth) at = (at + heroAt) * 0.5f;
        camera.DisableLockedOnPlayer();
        camera.Centre(at, framingSeconds);
    }

    private SpeechBubble? BubbleOf(string speaker)
    {
        foreach (var entry in speakers)
            if (entry.speaker == speaker && entry.bubble is { IsAlive: true } bubble && (bubble.speaker is null || bubble.speaker.GameObject.ActiveInHierarchy)) return bubble;
        return null;
    }
}
