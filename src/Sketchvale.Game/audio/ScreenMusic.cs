namespace Sketchvale.Game.Audio;

using Sketchvale.Engine.Audio;

/// <summary>
/// The music of the screens that bring none of their own (the splash, the bundle loading and title screens, the
/// bookshelf and its cutscene with the drawing screen, the loading screens): the title theme, played by a music player
/// kept across scene loads, so that it goes on from one such screen to the next. A scene with a music player of its
/// own takes over from it as it is made; once that scene has gone and the next has none, the theme plays again, and
/// a theme a load stopped starts again on the screen the load brings.
/// </summary>
public sealed class ScreenMusic : Component
{
    public const string HolderName = "Screen Music";

    private Scene? _heardIn;

    /// <summary>Makes the screens' music player, playing the title theme at the saved music volume.</summary>
    public static MusicController Begin()
    {
        var holder = new GameObject(HolderName);
        holder.SetActive(false);
        var music = holder.AddComponent<MusicController>();
        music.CarriesOver = true;
        music.masterBankStrings = Assets.Load<TextAsset>(GameAudio.MasterBankStringsAsset);
        music.masterBank = Assets.Load<TextAsset>(GameAudio.MasterBankAsset);
        music.MusicPath = GameAudio.TitleMusicPath;
        GameObject.DontDestroyOnLoad(holder);
        holder.SetActive(true);
        return music;
    }

    protected override void Update()
    {
        var screen = GameHost.Current.Scenes.ActiveScene;
        var music = MusicController.Instance;
        if (music is null)
        {
            Begin();
            _heardIn = screen;
            return;
        }
        if (!music.CarriesOver)
            return;
        if (music.MusicInstance.PlaybackState != PlaybackState.Stopped)
            _heardIn = screen;
        else if (!ReferenceEquals(screen, _heardIn))
        {
            music.ChangeMusic(GameAudio.TitleMusicPath);
            _heardIn = screen;
        }
    }
}
