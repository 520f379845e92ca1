namespace Sketchvale.Game.Foundation;

using System.Collections;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Progress;

/// <summary>
/// Shows the splash pictures one after another on one full-screen image, each faded in, held, faded out and held,
/// and then reports <see cref="ready"/>. It starts on its first frame after it is enabled, together with the music.
/// </summary>
public sealed class SplashLoader : Component
{
    public Image? splashImage;
    public GameObject? loadingAnimation;
    public List<Sprite?> splashSprites = new();

    /// <summary>The length of each fade in turn; once used up every further fade lasts <see cref="defaultFade"/>.</summary>
    public float[] fadeSeconds = [];

    public float defaultFade = 3f;

    /// <summary>The pause after every fade, in real seconds.</summary>
    public float waitTime = 1f;

    public int currentSpriteId;
    public int currentFadeId;

    /// <summary>True once the last picture has been shown; it never goes back.</summary>
    public readonly ReactiveProperty<bool> ready = new(false);

    protected override void Start()
    {
        Next(true);
        MusicController.Instance?.Play();
    }

    protected override void OnDestroy() => ready.Dispose();

    /// <summary>With <paramref name="fadeIn"/>, the next picture (or the end of the splash); without, the fade out of this one.</summary>
    public void Next(bool fadeIn)
    {
        float time;
        if (currentFadeId < fadeSeconds.Length) time = fadeSeconds[currentFadeId++];
        else time = defaultFade;

        if (!fadeIn)
        {
            Fade(time, false, () => Next(true));
            return;
        }
        loadingAnimation?.SetActive(currentSpriteId > 0);
        if (currentSpriteId >= splashSprites.Count || splashSprites[currentSpriteId] is not { } picture || splashImage is null)
        {
            Load(time);
            return;
        }
        splashImage.OverrideSprite = picture;
        currentSpriteId++;
        Fade(time, true, () => Next(false));
    }

    /// <summary>Fades the splash image in or out over <paramref name="time"/>, waits <see cref="waitTime"/>, then completes.</summary>
    public void Fade(float time, bool fadeIn, Action onComplete)
    {
        if (splashImage is null) return;
        splashImage.GameObject.SetActive(true);
        StartRoutine(Fading(splashImage, time, fadeIn ? 0f : 1f, fadeIn ? 1f : 0f,
            () => StartRoutine(Extensions.WaitForSecondsRealtime(onComplete, waitTime))));
    }

    /// <summary>Moves the splash image's alpha by game time; the image argument is kept for callers and not used.</summary>
    public IEnumerator Fading(Image? image, float time, float alphaStart, float alphaEnd, Action callback)
    {
        if (splashImage is null) yield break;
        splashImage.Color = Color.White.WithAlpha(alphaStart);
        var counter = 0f;
        while (counter < time)
        {
            yield return null;
            counter += Time.DeltaTime;
            splashImage.Color = Color.White.WithAlpha(alphaStart + MathF.Min(1f, counter / time) * (alphaEnd - alphaStart));
        }
        splashImage.Color = Color.White.WithAlpha(alphaEnd);
        callback();
    }

    public void Wait(Action onComplete) => StartRoutine(Extensions.WaitForSecondsRealtime(onComplete, waitTime));

    /// <summary>The end of the splash; the time is not used.</summary>
    public void Load(float time)
    {
        ready.Value = true;
        AnalyticsManager.StaticSubFtueEvent(Constants.Analytics_FTUE_Startup_Step.splash_end, Constants.Analytics_FTUE_FunnelType.splash);
    }
}
