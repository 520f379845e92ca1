namespace Sketchvale.Game.Content;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The intro screen of the bundle start-up scene: it logs in at once and, when shown, starts the manager's start-up
/// pass and shows the loading bar. It never reports itself completed: the manager opens "Intro" when the bundles are in.
/// </summary>
public sealed class AssetBundleIntroScreenController : IntroScreenController
{
    public AssetBundleManager? assetBundleManager;

    private bool _newPlayer;

    public override void Init()
    {
        Reset();
        _newPlayer = PlayFabWrapper.IsNewPlayer;
        PlayerData.instance.StartDefaultLogin();
    }

    public override void Reset()
    {
        completed.Value = false;
        loadingBar?.Hide();
        myPanel?.Hide(instant: true);
        GameObject.SetActive(false);
    }

    public override void Show()
    {
        if (GameObject.ActiveSelf) return;
        assetBundleManager?.LoadLocalManifest();
        GameObject.SetActive(true);
        myPanel?.Show(instant: true);
        Transform.LocalPosition = Vector3.Zero;
        loadingBar?.Show();
    }

    // Its login comes before the title screen, which would then take a new player for a returning one and skip the
    // terms; until they are accepted, the player is still new to the title screen.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_newPlayer && !PlayerData.instance.HasAcceptedToS()) PlayFabWrapper.ResetPlayer();
    }
}
