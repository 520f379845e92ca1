/*
 * Copies a level's title and avatar for its story-book slot, keeping the raw title when no
 * translation is found; a null detail leaves them unset.
 */
namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Level;

/// <summary>The story-book page of one level.</summary>
public sealed class LevelPageInfo : PageInfo
{
    public LevelDetail? level;

    public LevelPageInfo()
    {
    }

    public LevelPageInfo(LevelDetail? detail)
    {
        if (detail is null) return;
        level = detail;
        title = ScriptLocalization.Get(detail.title ?? "") ?? detail.title;
        avatar = detail.avatar?.Texture;
    }

    public override string GetName() => level?.name ?? "";
}
