/*
 * Turns the ad configuration text into typed entries, which SetupPlacementInfoFromTitleData copies
 * into the live placements. Read parses the text and passes each object in the array to Of, which
 * checks a token's type before casting it, so one bad member costs only itself. Entries keep their
 * order and are not checked for unknown or repeated ids: the caller skips the unknown, and a later
 * duplicate overwrites the earlier.
 */
namespace Sketchvale.Game.Online;

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

public sealed partial class AdsManager
{
    /// <summary>
    /// One entry of the title data's "AdConfig" ({"Items": [...]}), member by member, each absent or mistyped member
    /// at its default. A value that is not an object with an "Items" array configures nothing.
    /// </summary>
    public sealed class PlacementConfig
    {
        public string gameId = "";
        public string serverId = "";
        public int skips;
        public float delaySecs;
        public string[] skipConds = [];
        public bool disabled;

        public static List<PlacementConfig> Read(string text)
        {
            var entries = new List<PlacementConfig>();
            JToken document;
            try
            {
                document = JToken.Parse(text);
            }
            catch (JsonReaderException e)
            {
                KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "The ad placements are not JSON, so none is configured: {0}", e.Message);
                return entries;
            }
            // The caller's fallback text "[]" is valid JSON but an array, so it ends here with an
            // empty list and no warning.
            if (document is not JObject { } root || root["Items"] is not JArray items) return entries;
            foreach (var item in items)
                if (item is JObject entry) entries.Add(Of(entry));
            return entries;
        }

        private static PlacementConfig Of(JObject entry)
        {
            // The skip count is clamped as a long before narrowing, so 3000000000 becomes
            // 2147483647 instead of wrapping; 2.0 is a float token and gives 0.
            var config = new PlacementConfig
            {
                gameId = Text(entry["gameId"]),
                serverId = Text(entry["serverId"]),
                skips = entry["skips"] is { Type: JTokenType.Integer } skips ? (int)Math.Clamp((long)skips, int.MinValue, int.MaxValue) : 0,
                delaySecs = entry["delaySecs"] is { Type: JTokenType.Integer or JTokenType.Float } delay ? (float)delay : 0f,
                disabled = entry["disabled"] is { Type: JTokenType.Boolean } disabled && (bool)disabled,
            };
            if (entry["skipConds"] is JArray conditions)
                config.skipConds = conditions.Where(c => c.Type == JTokenType.String).Select(c => (string)c!).ToArray();
            return config;
        }

        private static string Text(JToken? token) => token is { Type: JTokenType.String } ? (string)token! : "";
    }
}
