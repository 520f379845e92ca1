namespace Sketchvale.Game.Drawing;

using System.Collections.Immutable;
using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// Completion: the complete control completes every current world drawing (splitting them by their modes) at once,
/// and at the next physics step forms combinations from drawings whose screen rectangles overlap and activates every
/// resulting drawing, so the powers start inside the simulation's own step. One completion activates once: the
/// first completed flag the watch sees schedules the activation, which takes every current drawing.
/// </summary>
public partial class DrawingManager
{
    private IDisposable? _activationWatch;

    /// <summary>
    /// Completes whatever is being drawn: a kept drawing is saved with its picture, world drawings are completed and
    /// activated. False only when a kept drawing's picture could not be written: then nothing is saved and the
    /// drawing stays current, so the player can try again.
    /// </summary>
    public bool CompleteCurrentDrawing()
    {
        ShowDrawParticles(false);
        StopDrawNoise();
        FMODController.Instance?.PlayFromAudioReference(AudioConstants.AudioReference.CompleteDrawing);
        if (Current is null)
        {
            currentDrawing = GameObject.FindObjectOfType<Drawing>();
            if (Current is null) return true;
        }
        if (Current is SketchbookDrawing)
        {
            var saved = CompleteCurrentSketchbookDrawing();
            ShowDrawUI(false);
            return saved;
        }
        CompleteCurrentWorldDrawings();
        currentDrawing = null;
        ShowDrawUI(false);
        return true;
    }

    /// <summary>
    /// Saves the current kept drawing: its picture from the canvas, then its record (a new drawing, or the selected
    /// one of its type when edited), written through at once so a game that stops right after loses nothing.
    /// </summary>
    public bool CompleteCurrentSketchbookDrawing()
    {
        if (SaveKeptDrawing(nameof(CompleteCurrentSketchbookDrawing), true, out _) is not { } saved) return false;
        var (drawing, record) = saved;
        if (record is not null) SketchbookMenu.Instance?.RefreshSketchbook(record);
        drawing.Complete();
        StatManager.Instance.OnNewDrawing(drawing.drawingType);
        if (mRenderTexture is not null) RenderTextureUtilities.Clear(mRenderTexture);
        KeepSavedNow();
        return true;
    }

    /// <summary>
    /// The save of the current kept drawing: a record made for a new one, its picture written from the canvas, then
    /// the record kept (a new drawing, or the selected one of its type when edited). Null, with nothing kept, when
    /// the current drawing is not a kept drawing or its picture could not be written.
    /// </summary>
    private (SketchbookDrawing Drawing, DrawingData? Record)? SaveKeptDrawing(string caller, bool destroy, out bool isNew)
    {
        isNew = false;
        if (Current is not SketchbookDrawing drawing)
        {
            EngineLog.Error("drawing", caller + ": the current drawing is not a kept drawing.", this);
            return null;
        }
        isNew = drawing.drawingData is null;
        if (isNew) drawing.SetDrawingData();
        if (!drawing.SaveDrawingToPng(mRenderTexture)) return null;
        var record = drawing.SaveAndDestroy(!isNew, destroy);
        record?.SetSpriteFromLocal();
        return (drawing, record);
    }

    /// <summary>Writes the player's data through to its files now rather than at the next timed save.</summary>
    private static void KeepSavedNow()
    {
        PlayerData.instance.SavePlayerData();
        PlayerTitleData.instance.FlushPendingSave();
    }

    /// <summary>
    /// Completes the world drawings not yet complete and schedules one activation for the physics step after the
    /// first completion. Their completed flags are already in <see cref="drawingsCompleted"/> (filed when each
    /// drawing was made), so they are not merged again: a second copy of a flag would run a second activation.
    /// </summary>
    public void CompleteCurrentWorldDrawings()
    {
        var pending = new List<Drawing>();
        foreach (var drawing in _currentWorldDrawings)
            if (!drawing.completed.Value) pending.Add(drawing);
        foreach (var drawing in pending) drawing.Complete();
        _activationWatch?.Dispose();
        _activationWatch = drawingsCompleted
            .Where(done => done)
            .Take(1)
            .Subscribe(_ => StartRoutine(Extensions.WaitForFixedUpdate(ActivateCurrentWorldDrawings)));
    }

    /// <summary>Merges overlapping drawings of a combination's pencils and activates every current world drawing.</summary>
    public void ActivateCurrentWorldDrawings()
    {
        // A drawing thrown away at its completion (it landed on nothing, or did not close) only fades: it neither
        // joins a combination nor comes on.
        _currentWorldDrawings.RemoveAll(static d => d is WorldDrawing { thrownAway: true });
        var current = new List<WorldDrawing>(_currentWorldDrawings.Count);
        foreach (var drawing in _currentWorldDrawings)
            if (drawing is WorldDrawing world && world != null) current.Add(world);

        foreach (var world in current)
            if (world.pencilEffect is { } effect && effect != null && effect.GetComponent<Collider>() is { } trigger)
                trigger.Enabled = false;

        var overlaps = 0;
        for (var i = 0; i < current.Count; i++)
        for (var j = i + 1; j < current.Count; j++)
        {
            if (!current[i].screenBounds.Overlaps(current[j].screenBounds)) continue;
            current[i].intersectingDrawings.Add(current[j]);
            current[j].intersectingDrawings.Add(current[i]);
            overlaps++;
            EngineLog.Info("drawing", $"Drawings '{current[i].Name}' and '{current[j].Name}' overlap on screen.", this);
        }
        if (overlaps > 1) EngineLog.Info("drawing", $"{overlaps} overlaps between drawings.", this);

        var combinations = FindCombinations(current);
        EngineLog.Info("drawing", $"{combinations.Count} combinations formed.", this);
        var made = new List<DrawingType>(_currentWorldDrawings.Count);
        foreach (var (type, members) in combinations)
        {
            // A cloud drawn into a storm was still drawn with the cloud pencil: it counts as a rain cloud, and the
            // wind as a wind, besides the storm they make.
            foreach (var member in members)
            {
                _currentWorldDrawings.Remove(member);
                made.Add(member.drawingType);
            }
            var combo = NewComboDrawingOfType(type);
            combo.drawingsInCombination.AddRange(members);
            combo.comboDrawingType = type;
            combo.ApplyCombinationDetails();
        }

        foreach (var drawing in _currentWorldDrawings)
            if (drawing is WorldDrawing world && world != null)
            {
                world.Activate();
                made.Add(world.drawingType);
            }

        _currentWorldDrawings.Clear();
        drawingsCompleted = Observable.Empty<bool>();
        currentDrawing = null;
        // A drawing made in a level counts as a drawing of its type, as a kept one does: daily quests and achievements
        // ask for so many rain or fire drawings.
        if (StatManager.Exists()) StatManager.Instance.OnNewDrawings(made);
    }

    /// <summary>
    /// The combinations of one activation: only the largest group of overlapping drawings (the one built last among
    /// equals) goes on; each recipe in table order takes its pencils' drawings out of it, and a recipe that gathers two
    /// or more drawings of more than one pencil forms its combination.
    /// </summary>
    private List<(DrawingType Type, List<WorldDrawing> Members)> FindCombinations(List<WorldDrawing> current)
    {
        var found = new List<(DrawingType, List<WorldDrawing>)>();
        List<WorldDrawing>? kept = null;
        foreach (var world in current)
        {
            if (world.intersectingDrawings.Count == 0) continue;
            var group = new List<WorldDrawing> { world };
            group.AddRange(world.intersectingDrawings);
            EngineLog.Info("drawing", $"Group of {group.Count} around '{world.Name}'.", this);
            if (kept is null || group.Count >= kept.Count) kept = group;
        }
        if (kept is null) return found;

        var byType = StableSortByType(kept);
        var distinct = new List<WorldDrawing>(byType.Count);
        foreach (var d in byType)
            if (!distinct.Contains(d)) distinct.Add(d);

        var candidates = new List<List<WorldDrawing>>();
        foreach (var recipe in ComboDrawing.combinations.Values)
        {
            var candidate = new List<WorldDrawing>();
            foreach (var type in recipe)
                foreach (var d in distinct)
                    if (d.drawingType == type) candidate.Add(d);
            if (candidate.Count < 2) continue;
            foreach (var d in candidate) distinct.Remove(d);
            candidates.Add(candidate);
        }

        foreach (var candidate in candidates)
        {
            if (candidate.Count == 0 || AllOneType(candidate)) continue;
            foreach (var (type, recipe) in ComboDrawing.combinations)
            {
                if (!AllIn(candidate, recipe)) continue;
                if (!HasType(found, type)) found.Add((type, candidate));
                break;
            }
        }
        return found;
    }

    private static List<WorldDrawing> StableSortByType(List<WorldDrawing> group)
    {
        var sorted = new List<WorldDrawing>(group.Count);
        foreach (var d in group)
        {
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].drawingType > d.drawingType) at--;
            sorted.Insert(at, d);
        }
        return sorted;
    }

    private static bool AllOneType(List<WorldDrawing> drawings)
    {
        foreach (var d in drawings)
            if (d.drawingType != drawings[0].drawingType) return false;
        return true;
    }

    private static bool AllIn(List<WorldDrawing> drawings, ImmutableArray<DrawingType> types)
    {
        foreach (var d in drawings)
            if (!types.Contains(d.drawingType)) return false;
        return true;
    }

    private static bool HasType(List<(DrawingType Type, List<WorldDrawing> Members)> found, DrawingType type)
    {
        foreach (var (t, _) in found)
            if (t == type) return true;
        return false;
    }

    /// <summary>A new combination drawing of the type under the manager, made current and listed without watching its completion.</summary>
    public ComboDrawing NewComboDrawingOfType(DrawingType type)
    {
        var host = new GameObject(type.ToString().ToLowerInvariant());
        ComboDrawing combo = type switch
        {
            DrawingType.Storm => host.AddComponent<StormDrawing>(),
            DrawingType.Waterbomb => host.AddComponent<WaterBombDrawing>(),
            DrawingType.Firebomb => host.AddComponent<FireBombDrawing>(),
            DrawingType.Eggbomb => host.AddComponent<EggBombDrawing>(),
            DrawingType.IceShell => host.AddComponent<IceShellDrawing>(),
            DrawingType.IceSpikes => host.AddComponent<IceSpikesDrawing>(),
            DrawingType.FriedEgg => host.AddComponent<FriedEggDrawing>(),
            DrawingType.GiantEgg => host.AddComponent<GiantEggDrawing>(),
            DrawingType.Steam => host.AddComponent<SteamDrawing>(),
            _ => throw new ArgumentException($"{type} is not a combination", nameof(type)),
        };
        currentDrawing = combo;
        combo.Transform.SetParent(Transform);
        _currentWorldDrawings.Add(combo);
        return combo;
    }
}
