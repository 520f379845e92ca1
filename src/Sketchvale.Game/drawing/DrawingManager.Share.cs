/*
 * Lays one PNG from the streaming assets over another, writes the result to the temporary cache
 * and hands its path to the share sheet. ShareDrawing runs TakeAndShare as a routine, which reads
 * both pictures, merges them through FrameOver and shares only after the file is written. An I/O,
 * access or data error ends in a log entry, with nothing shared.
 */
namespace Sketchvale.Game.Drawing;

using System.Collections;

/// <summary>The manager's own share: the shipped frame laid over the shipped background, handed to the share sheet.</summary>
public partial class DrawingManager
{
    public const string ShareBackgroundFile = "sharedrawing_bg.png";
    public const string ShareFrameFile = "sharedrawing_frame.png";

    public void ShareDrawing() => StartRoutine(TakeAndShare());

    public IEnumerator TakeAndShare()
    {
        // Stays outside the try, since C# forbids yield return in a try block that has a catch.
        yield return WaitForEndOfFrame.Instance;
        try
        {
            var background = ReadStreamingPicture(ShareBackgroundFile);
            var frame = ReadStreamingPicture(ShareFrameFile);
            // FrameOver writes at the frame's own coordinates, so a larger frame would reach
            // outside the background; equal sizes pass.
            if (frame.Width > background.Width || frame.Height > background.Height)
            {
                EngineLog.Error("share", "Share drawing frame is bigger than background", this);
                yield break;
            }
            var path = Path.Combine(Application.TemporaryCachePath, DrawingSharer.SharedFileName);
            Directory.CreateDirectory(Application.TemporaryCachePath);
            AtomicFile.WriteAllBytes(path, FrameOver(background, frame).EncodePng());
            ShareSheet.Share(path, ScriptLocalization.ShareMessage.SocialMedia_Share_Title, ScriptLocalization.ShareMessage.SocialMedia_Share_Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Error("share", "Failed to create share drawing " + e.Message, this);
        }
    }

    /// <summary>The background with every visible pixel of the frame put over it as it is, from the lower left corner.</summary>
    public static CpuImage FrameOver(CpuImage background, CpuImage frame)
    {
        // Cloned so that the caller's background keeps its pixels.
        var result = new CpuImage(background.Width, background.Height, (byte[])background.Pixels.Clone());
        for (var y = 0; y < frame.Height; y++)
        for (var x = 0; x < frame.Width; x++)
        {
            var pixel = frame.GetPixel(x, y);
            // Replaces without blending: alpha 1 already overwrites an opaque background pixel,
            // alpha included; alpha 0 leaves it.
            if (pixel.A8 > 0) result.SetPixel(x, y, pixel);
        }
        return result;
    }

    private CpuImage ReadStreamingPicture(string name)
    {
        var path = Path.Combine(Application.StreamingAssetsPath, name);
        // Only logged; a missing file makes ReadAllBytes throw an IOException, which TakeAndShare
        // catches.
        var exists = File.Exists(path);
        EngineLog.Info("share", $"{path} exists: {exists}", this);
        return CpuImage.DecodePng(File.ReadAllBytes(path));
    }
}
