namespace Sketchvale.Game.Drawing;

using System.Collections;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The share card: a kept drawing with its name and a caption for its type, far out of every view, rendered by the
/// card's own camera into a picture that is written as "shared_img.png" in the cache folder and handed to the share
/// sheet. The card goes once its picture is handed over; one that failed stays, out of sight.
/// </summary>
public sealed class DrawingSharer : Component
{
    public const string SharedFileName = "shared_img.png";
    public const string CaptionTermPrefix = "ShareMessage/ShareMessage_";

    /// <summary>Where the card waits: far outside every view (not so far that its text loses precision).</summary>
    public static readonly Vector3 OutOfSight = new(-99999f, -99999f, 0f);

    public SpriteRenderer? DrawingImage;
    public TextRenderer? Title;
    public TextRenderer? Subtitle;
    public Camera? cardCamera;
    public int pictureWidth = 1024;
    public int pictureHeight = 768;
    public DrawingType DrawingType = DrawingType.None;

    [NotSceneField] public RenderTexture? RT;

    private bool _sharing;

    /// <summary>The path of the last picture this card wrote, once written.</summary>
    public string? SharedPath { get; private set; }

    protected override void Awake()
    {
        Transform.Position = OutOfSight;
        RT = new RenderTexture(pictureWidth, pictureHeight);
        if (cardCamera is not null) cardCamera.TargetTexture = RT;
    }

    /// <summary>Fills the card with the drawing (the selected hero drawing when none is given) and shares it, once.</summary>
    public void ShareDrawing(DrawingType type, DrawingData? data)
    {
        DrawingType = type;
        var player = PlayerData.instance;
        if (player.playerDataLoaded.Value)
        {
            Fill(data);
            return;
        }
        player.StartDefaultLogin();
        player.playerDataLoaded.Where(static loaded => loaded).Take(1)
            .SelectMany(static _ => PlayerTitleData.instance.dataLoaded.Where(static loaded => loaded).Take(1))
            .Subscribe((this, data), static (_, s) =>
            {
                if (s.data is null && PlayerData.instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero)) s.Item1.DrawingType = hero.type;
                s.Item1.Fill(s.data);
            })
            .AddTo(this);
    }

    private void Fill(DrawingData? data)
    {
        if (_sharing) return;
        if (data is null)
        {
            if (!PlayerData.instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero)) return;
            data = hero;
        }
        _sharing = true;
        if (DrawingImage is not null) data.GetDrawingSprite(new SpriteTarget(DrawingImage));
        if (Title is not null) Title.Text = data.name;
        if (Subtitle is not null) Subtitle.Text = ScriptLocalization.Get(CaptionTermPrefix + DrawingType) ?? "";
        if (RT is not null) StartRoutine(TakeAndShare(RT));
    }

    /// <summary>Waits a frame for the card to be rendered, writes the picture, hands it to the share sheet and goes.</summary>
    public IEnumerator TakeAndShare(RenderTexture texture)
    {
        yield return null;
        try
        {
            var path = Path.Combine(Application.TemporaryCachePath, SharedFileName);
            Directory.CreateDirectory(Application.TemporaryCachePath);
            AtomicFile.WriteAllBytes(path, texture.ReadPixels().EncodePng());
            SharedPath = path;
            ShareSheet.Share(path, ScriptLocalization.ShareMessage.SocialMedia_Share_Title, ScriptLocalization.ShareMessage.SocialMedia_Share_Message);
            Destroy(GameObject);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Error("share", "Failed to create share drawing " + e.Message, this);
        }
    }

    /// <summary>Shows a drawing's picture (from its file, or once it arrives from the content delivery) on the card.</summary>
    private sealed class SpriteTarget(SpriteRenderer renderer) : IImageTarget
    {
        public bool Enabled
        {
            get => renderer.Enabled;
            set => renderer.Enabled = value;
        }

        public IAsset? Sprite
        {
            get => renderer.Texture;
            set
            {
                if (!renderer.IsAlive) return;
                renderer.Texture = value switch
                {
                    Engine.UI.Sprite sprite => sprite.Texture,
                    Texture2D texture => texture,
                    _ => null,
                };
            }
        }
    }
}
