namespace Sketchvale.Game.Drawing;

using System.Collections;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// Kept drawings' pictures made again, one at a time: each is loaded onto the capture template's child tagged
/// "Drawing", rendered into the export texture and written as the record's picture. A picture that cannot be written
/// is not reported as saved; the drawing waits and is tried again.
/// </summary>
public partial class DrawingManager
{
    public const string CaptureDrawingTag = "Drawing";
    public const float PictureSettleSeconds = 0.3f;
    public const float PictureRetrySeconds = 2f;
    public const int MaxPictureAttempts = 3;
    public const string PictureFailedTerm = "Drawing/PictureFailed_Message";

    /// <summary>The capture template: a camera (drawing into the export texture) and a child tagged "Drawing".</summary>
    public GameObject? DrawingCapture;

    [NotSceneField] public List<AutoGeneratePNGData> mPNGdata = new();
    public bool isGeneratingPNG;

    /// <summary>The texture the capture's camera renders the exported drawing into.</summary>
    public RenderTexture ExportTexture => exportRenderTexture ??= new RenderTexture(DrawCanvas.PictureSize, DrawCanvas.PictureSize);

    /// <summary>Queues a kept drawing for its picture to be made again.</summary>
    public void GeneratePNGFromLineData(DrawingData data, BlueprintGridEntry? entry) => mPNGdata.Add(new AutoGeneratePNGData(data, entry));

    /// <summary>Starts the oldest waiting picture when none is being made.</summary>
    public void HandlePNGQueue()
    {
        if (isGeneratingPNG || mPNGdata.Count == 0) return;
        isGeneratingPNG = true;
        var next = mPNGdata[0];
        mPNGdata.RemoveAt(0);
        GeneratePNGFile(next);
    }

    public void GeneratePNGFile(DrawingData data, BlueprintGridEntry? entry) => GeneratePNGFile(new AutoGeneratePNGData(data, entry));

    private void GeneratePNGFile(AutoGeneratePNGData request)
    {
        var capture = DrawingCapture is null ? null : GameObject.Instantiate(DrawingCapture, Transform);
        var holder = capture is null ? null : TaggedChild(capture.Transform);
        if (capture is null || holder is null)
        {
            // A template that cannot make this picture must not hold up the ones after it.
            if (capture is not null) Destroy(capture);
            isGeneratingPNG = false;
            return;
        }
        foreach (var camera in capture.GetComponentsInChildren<Camera>(true)) camera.TargetTexture ??= ExportTexture;
        SketchbookDrawing drawing = request.data.sketchbookDrawingType == SketchbookDrawingType.Vrellkin
            ? holder.GameObject.AddComponent<VrellkinDrawing>()
            : holder.GameObject.AddComponent<ToolDrawing>();
        exportDrawing = drawing;
        drawing.LoadDrawing(request.data, true, false, false);
        ShowDrawUI(false);
        drawing.linesLoaded.Where(static loaded => loaded).Take(1)
            .Subscribe((this, request, capture), static (_, s) => s.Item1.SaveDrawingToPng(s.request, s.capture))
            .AddTo(capture);
    }

    public void SaveDrawingToPng(DrawingData data, BlueprintGridEntry? entry, GameObject capture) =>
        SaveDrawingToPng(new AutoGeneratePNGData(data, entry), capture);

    private void SaveDrawingToPng(AutoGeneratePNGData request, GameObject capture) => StartRoutine(SaveWhenRendered(request, capture));

    private IEnumerator SaveWhenRendered(AutoGeneratePNGData request, GameObject capture)
    {
        yield return new WaitForSecondsRealtime(PictureSettleSeconds);
        // The wait belongs to the capture: one destroyed meanwhile makes no picture and frees the queue.
        if (!capture.IsAlive)
        {
            exportDrawing = null;
            isGeneratingPNG = false;
            yield break;
        }
        var written = false;
        if (exportDrawing is SketchbookDrawing drawing && drawing.IsAlive && drawing.SaveDrawingToPng(exportRenderTexture))
        {
            drawing.SaveAndDestroy(false, true);
            written = true;
        }
        if (written) request.mEntry?.SetDrawing(request.data);
        else PictureFailed(request);
        Destroy(capture);
        exportDrawing?.Clear();
        exportDrawing = null;
        isGeneratingPNG = false;
    }

    /// <summary>The player is told once; the drawing goes back in the queue a little later, a few times at most.</summary>
    private void PictureFailed(AutoGeneratePNGData request)
    {
        request.failures++;
        DrawingNotices.Tell(null, PictureFailedTerm, request.data.name);
        if (request.failures >= MaxPictureAttempts)
        {
            EngineLog.Error("drawing", $"The picture of '{request.data.name}' could not be written after {request.failures} tries.", this);
            return;
        }
        StartRoutine(Extensions.WaitForSecondsRealtime(() => mPNGdata.Add(request), PictureRetrySeconds));
    }

    private static Transform? TaggedChild(Transform capture)
    {
        for (var i = 0; i < capture.ChildCount; i++)
            if (capture.GetChild(i).GameObject.Tag == CaptureDrawingTag) return capture.GetChild(i);
        return null;
    }
}
