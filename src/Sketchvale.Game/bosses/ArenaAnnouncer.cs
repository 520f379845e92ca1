namespace Sketchvale.Game.Bosses;

using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// A boss arena's words to the player, on its screen: the hint at the bottom says what to do now and changes as the
/// fight does, and the banner across the top says for a moment what has just happened (a round of the fight won, a
/// hit that counted, the reward). Each is a term of the sheet, so the arena's graphs name them as well as its code.
/// </summary>
public sealed class ArenaAnnouncer : Component
{
    /// <summary>The bosses' shared alert, heard as each attack is told.</summary>
    public const AudioReference TellSound = AudioReference.SlimeBossL2x3_GeneralAttackTell;

    /// <summary>Heard with a banner: what the player did has worked.</summary>
    public const AudioReference CountedSound = AudioReference.PuzzleSolve;

    /// <summary>Heard as a round of the fight is won: the boss's hurt roar.</summary>
    public const AudioReference RoundSound = AudioReference.TreeBossL3x3_TakeDamage;

    public LocalizedText? hint;
    public LocalizedText? banner;

    /// <summary>The banner's strip, shown while it speaks.</summary>
    public GameObject? bannerPanel;

    public float bannerSeconds = 3f;

    /// <summary>The banner as each new round of the arena's fight begins, in order: the first is said as round two begins.</summary>
    public List<string> roundTerms = new();

    [NotSceneField] public string hintTerm = "";

    /// <summary>The number shown in the hint's term, when it has one (the seconds of a countdown).</summary>
    [NotSceneField] public int? hintNumber;
    [NotSceneField] public string bannerTerm = "";

    private float _bannerLeft;
    private bool _held;

    // The hint changes and the banner pops up all fight long: their kicks are kept.
    private KeptPunch? _hintNudge;
    private KeptPunch? _bannerPop;
    private Label? _hintLabel;
    private Label? _bannerLabel;

    private const float HintNudge = 0.08f;
    private const float BannerPop = 0.15f;

    /// <summary>Whether the banner is on the screen.</summary>
    public bool BannerShown => bannerPanel is { ActiveSelf: true };

    protected override void Awake()
    {
        bannerPanel?.SetActive(false);
        if (hint is not null) _hintNudge = KeptPunch.Scale(hint.Transform);
        if (bannerPanel is not null) _bannerPop = KeptPunch.Scale(bannerPanel.Transform);
        if (hint?.defaultLocalizationString is { Length: > 0 } first) hintTerm = first;
        _hintLabel = hint?.GameObject.GetComponentInChildren<Label>(true);
        _bannerLabel = banner?.GameObject.GetComponentInChildren<Label>(true);
        // Decoded as the arena starts: the first news of the fight reads and decodes no sound file in its frame.
        FMODController.Preload(TellSound);
        FMODController.Preload(CountedSound);
        FMODController.Preload(RoundSound);
    }

    protected override void Start()
    {
        // Hidden as the arena wakes, the banner's parts (its strip, the words' label and text) would wake at the
        // first news of the fight: shown and hidden again now, they wake with the arena.
        if (bannerPanel is { ActiveSelf: false } panel)
        {
            panel.SetActive(true);
            panel.SetActive(false);
        }
        ReadyWords();
        LocalizationManager.Localize += ReadyWords;
    }

    protected override void OnDestroy() => LocalizationManager.Localize -= ReadyWords;

    /// <summary>
    /// The glyphs of everything the arena can say are made as it starts, and again in a new language, at the sizes
    /// the banner's pop and the hint's nudge draw them, rather than in the fight's frame each first shows.
    /// </summary>
    private void ReadyWords()
    {
        var (words, longest) = ArenaWords();
        if (words.Length == 0) return;
        _bannerLabel?.ReadyWords(words, 1f - BannerPop, 1f + BannerPop);
        _hintLabel?.ReadyWords(words, 1f - HintNudge, 1f + HintNudge);
        // A countdown's number takes a few characters more than its term.
        _bannerLabel?.ReadyRoom(longest + CountdownDigits);
        _hintLabel?.ReadyRoom(longest + CountdownDigits);
    }

    private const int CountdownDigits = 4;

    /// <summary>
    /// Every character of the arena's terms in the current language, with the digits of a countdown, and the length
    /// of the longest: the arena's words are the terms named as its first hint is, up to its underscore
    /// ("Arena/IceMoth_…"), and its rounds'.
    /// </summary>
    private (string Chars, int Longest) ArenaWords()
    {
        var slash = hintTerm.IndexOf('/');
        var underscore = hintTerm.IndexOf('_');
        if (slash <= 0 || underscore <= slash) return ("", 0);
        var category = hintTerm[..slash];
        var arena = hintTerm[(slash + 1)..(underscore + 1)];
        var chars = new HashSet<char>("0123456789");
        var longest = 0;
        void Add(string? words)
        {
            chars.UnionWith(words ?? "");
            longest = Math.Max(longest, words?.Length ?? 0);
        }
        foreach (var name in LocalizationManager.GetTermsOfCategory(category))
            if (name.StartsWith(arena, StringComparison.Ordinal))
                Add(LocalizationManager.GetTranslation(category + "/" + name));
        foreach (var term in roundTerms) Add(LocalizationManager.GetTranslation(term));
        return (new string([.. chars]), longest);
    }

    /// <summary>The standing hint becomes this term, with a nudge when it changes so that the eye goes to it.</summary>
    public void Hint(string term)
    {
        if (hint is null || (term == hintTerm && hintNumber is null)) return;
        hintTerm = term;
        hintNumber = null;
        hint.ApplyLocalizedText(term);
        Nudge(hint);
    }

    /// <summary>The standing hint becomes this term with the number in its place, nudged when either changes.</summary>
    public void Hint(string term, int number)
    {
        if (hint is null || (term == hintTerm && hintNumber == number)) return;
        hintTerm = term;
        hintNumber = number;
        hint.ApplyLocalizedText(term, number);
        Nudge(hint);
    }

    private void Nudge(LocalizedText hint)
    {
        hint.Transform.KillTweens();
        hint.Transform.LocalScale = Vector3.One;
        // The nudge draws the words at a few sizes about their own: made as they first show, not one more each frame.
        _hintLabel?.ReadyScales(hint.Transform, 1f - HintNudge, 1f + HintNudge);
        (_hintNudge ??= KeptPunch.Scale(hint.Transform)).Play(new Vector3(HintNudge, HintNudge, 0f), 0.4f).SetLink(hint.GameObject);
    }

    /// <summary>The banner says the term for a few seconds, heard with the sound of something that worked.</summary>
    public void Announce(string term) => Announce(term, CountedSound);

    /// <summary>
    /// The banner says the term for a few seconds, heard with the given sound (none for silence). What has happened
    /// in the fight is held up for its time: an attack told just after it waits its turn behind it.
    /// </summary>
    public void Announce(string term, AudioReference sound) => Say(term, sound, true);

    /// <summary>A round of the fight won: the banner says the round now begun (two and on), with the roar of the boss's hurt.</summary>
    public void AnnounceRound(int round)
    {
        if (round >= 2 && round - 2 < roundTerms.Count) Announce(roundTerms[round - 2], RoundSound);
    }

    /// <summary>An attack told: the banner warns with the bosses' alert.</summary>
    public void Warn(string term) => Say(term, TellSound, false);

    private void Say(string term, AudioReference sound, bool held)
    {
        if (banner is null || bannerPanel is null) return;
        if (!held && _held && BannerShown) return;
        _held = held;
        bannerTerm = term;
        banner.ApplyLocalizedText(term);
        bannerPanel.SetActive(true);
        _bannerLeft = bannerSeconds;
        var strip = bannerPanel.Transform;
        strip.KillTweens();
        strip.LocalScale = Vector3.One;
        _bannerLabel?.ReadyScales(strip, 1f - BannerPop, 1f + BannerPop);
        (_bannerPop ??= KeptPunch.Scale(strip)).Play(new Vector3(BannerPop, BannerPop, 0f), 0.5f).SetLink(bannerPanel);
        if (sound != AudioReference.None) FMODController.Instance?.PlayOneShotFromReference(sound, Transform);
    }

    protected override void Update()
    {
        if (_bannerLeft <= 0f) return;
        _bannerLeft -= Time.UnscaledDeltaTime;
        if (_bannerLeft <= 0f) bannerPanel?.SetActive(false);
    }
}
