/*
 * Carries the game's news items; the list is null until set.
 */
namespace Sketchvale.Game.Online;

public sealed class GetTitleNewsResult : PlayFabResultCommon
{
    /// <summary>Newest first.</summary>
    public List<TitleNewsItem>? News { get; set; }
}
