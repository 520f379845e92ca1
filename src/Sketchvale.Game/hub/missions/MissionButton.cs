namespace Sketchvale.Game.Hub;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;

/// <summary>
/// The hub's missions button: opens the missions menu; its dot says something there can be collected. It keeps off
/// the screen while a cut-scene plays, with the rest of the hub's HUD, and while the town is decorated.
/// </summary>
public sealed class MissionButton : Component
{
    public Button? button;
    public GameObject? messageAlert;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
        if (HubTown.Shown.ReadOnly) GameObject.SetActive(false);
        GamePlayController.KeepOffDuringCutscenes(this);
        // The edit mode's taps are for the town's parts and slots, some of which lie under this button: it keeps away.
        HubEditController.instance?.EventStream<ModeChangeDecorationEvent>().Subscribe(this, static (e, self) =>
            self.GameObject.SetActive(e.mode == HubEditMode.None && !HubTown.Shown.ReadOnly)).AddTo(this);
    }

    public void OnClick() => GameScreen.Instance?.ShowHubMission(true);

    protected override void Update()
    {
        if (messageAlert is null || HubMissionMenu.Instance is not { } menu) return;
        var any = menu.CheckIsAnyAchievementCompleted() || menu.CheckIsAnyQuestCompleted();
        if (messageAlert.ActiveSelf != any) messageAlert.SetActive(any);
    }
}
