namespace Sketchvale.Game.Online;

public sealed partial class AdsManager
{
    /// <summary>The live state of one placement for this run: its configuration, the skips left and the earliest next ad.</summary>
    public sealed class PlacementInfo(string gameId)
    {
        public readonly string gameId = gameId;
        public string serverId = "";
        public bool disabled;
        public List<string>? configSkipConditions;
        public float configNextAdDelaySecs;
        public int skips;

        /// <summary>Real seconds since start-up before which no ad of this placement shows.</summary>
        public float nextAdRealtimeSecs;
    }
}
