namespace Sketchvale.Game.Content;

using Sketchvale.Game.Level;

/// <summary>
/// Plays every tutorial pop-up placed under it, one after the other in their order, so a developer can read them
/// all in one sitting: each one's close brings up the next. The pop-ups wait switched off until their turn.
/// </summary>
public sealed class DebugTutorialCanvas : Component
{
    [NotSceneField] public List<TutorialController> tutorials = new();
    [NotSceneField] public int activeTutorialIdx = -1;

    protected override void Awake()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<TutorialController>() is not { } tutorial) continue;
            tutorial.GameObject.SetActive(false);
            tutorial.showOnStart = false;
            tutorial.onCloseAction += NextOnceClosed;
            tutorials.Add(tutorial);
        }
    }

    protected override void Start() => StartRoutine(NextFrame.Then(StartTutorialsPlayback));

    public void StartTutorialsPlayback()
    {
        activeTutorialIdx = -1;
        OnNextTutorial();
    }

    public void OnNextTutorial()
    {
        activeTutorialIdx++;
        if (activeTutorialIdx >= tutorials.Count || !tutorials[activeTutorialIdx].IsAlive) return;
        var tutorial = tutorials[activeTutorialIdx];
        tutorial.GameObject.SetActive(true);
        tutorial.Show();
    }

    // A closing pop-up is still the one tutorial of the game until the end of its frame; the next waits for that.
    private void NextOnceClosed() => StartRoutine(NextFrame.Then(OnNextTutorial));
}
