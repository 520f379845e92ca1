namespace Sketchvale.Game.Level;

using Sketchvale.Engine.UI;

/// <summary>
/// One goal of a level or stage (a stage below 1 means the whole level): how many things of one kind there are to
/// find, with the kind's icon. The story book, the stage buttons and the level-complete dialog carry it around.
/// </summary>
[Serializable]
public class LevelProgress
{
    private const string Channel = "progress";

    public int level;
    public int stage;
    public ProgressType progressType;
    public Sprite? sprite;
    public int numberToFind;

    public LevelProgress()
    {
    }

    public LevelProgress(LevelProgress lp1)
    {
        progressType = lp1.progressType;
        level = lp1.level;
        stage = lp1.stage;
        sprite = lp1.sprite;
        numberToFind = lp1.numberToFind;
    }

    public ProgressType type => progressType;

    /// <summary>Sets the kind; any kind but None also takes its icon, "ProgressTypeDefault_{kind}".</summary>
    public void SetType(ProgressType typ)
    {
        progressType = typ;
        if (typ == ProgressType.None) return;
        sprite = Constants.GetSprite(typ) is { } texture ? new Sprite(texture) : null;
    }

    public void SetLevel(int newLevel) => level = newLevel;

    public void SetInfo(StageDetail? stageDetail)
    {
        if (stageDetail is not null) stage = stageDetail.number;
    }

    public void SetInfo(CollectibleDetail collect)
    {
        SetType(collect.type);
        numberToFind = collect.numberToFind;
    }

    /// <summary>Two goals of the same kind summed; none (logged) when either is missing or the kinds differ.</summary>
    public static LevelProgress? operator +(LevelProgress? lp1, LevelProgress? lp2)
    {
        if (lp1 is null) return Refuse("LevelProgress lp1 is null");
        if (lp2 is null) return Refuse("LevelProgress lp2 is null");
        if (lp1.type != lp2.type) return Refuse("LevelProgress type does not match");
        var sum = new LevelProgress(lp1) { numberToFind = lp1.numberToFind + lp2.numberToFind };
        sum.SetType(lp1.type);
        return sum;
    }

    private static LevelProgress? Refuse(string reason)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, reason);
        return null;
    }
}
