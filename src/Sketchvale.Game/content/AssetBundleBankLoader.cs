namespace Sketchvale.Game.Content;

using Sketchvale.Engine.Audio;

/// <summary>
/// Loads a scene's sound banks while it lives: from the open bundles when there is a bundle manager (a bank they do
/// not hold is skipped), else from the assets the scene names. Sample data loads when an event first needs it.
/// </summary>
public sealed class AssetBundleBankLoader : Component
{
    public const string BankSuffix = ".bytes";

    /// <summary>One entry per bank; the entry's name is the bank's.</summary>
    public List<TextAsset?>? audioBankAssets;

    protected override void Start() => LoadBanks();

    protected override void OnDestroy() => UnloadBanks();

    public void LoadBanks()
    {
        if (audioBankAssets is null) return;
        var manager = AssetBundleManager.Instance;
        foreach (var entry in audioBankAssets)
        {
            if (entry?.AssetPath is not { } path) continue;
            var bank = AudioSystem.BankName(path);
            var asset = manager is null ? entry : manager.GetFMODAsset(bank + BankSuffix);
            if (asset is null)
            {
                KorvixDebugExtension.LogChannel("fmod", this, LogSeverity.Warning, "No open bundle holds the bank {0}", bank);
                continue;
            }
            AudioSystem.LoadBank(bank, asset.Bytes, loadSamples: false);
        }
    }

    public void UnloadBanks()
    {
        if (audioBankAssets is null) return;
        foreach (var entry in audioBankAssets)
        {
            if (entry?.AssetPath is not { } path) continue;
            var bank = AudioSystem.BankName(path);
            AudioSystem.UnloadBank(bank);
            KorvixDebugExtension.LogChannel("fmod", this, LogSeverity.Message, "Unloaded bank: " + bank);
        }
    }
}
