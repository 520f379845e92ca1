namespace Sketchvale.Game.Progress;

using Sketchvale.Game.Progress.Analytics;

/// <summary>
/// The first-time funnels: the first time the player passes a step, one event is sent and the step is remembered
/// in the funnel's file, so each step is sent once per installation. A version file of another version turns
/// funnel tracking off.
/// </summary>
public sealed partial class AnalyticsManager
{
    private readonly List<FtueStepState> ftueStates = new();
    private ulong ftueStateDirty;
    private bool ftueSkip = true;

    /// <summary>Whether funnel tracking is off for this run.</summary>
    public bool FtueSkipped => ftueSkip;

    public static void StaticMainFtueEvent(Constants.Analytics_FTUE_Step stepId) =>
        Instance.FtueEvent((int)stepId, stepId.ToString(), Constants.Analytics_FTUE_FunnelType.main);

    public static bool StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step stepId) =>
        Instance.HasPassedFtueEvent((int)stepId, Constants.Analytics_FTUE_FunnelType.main);

    public static void StaticSubFtueEvent(Constants.Analytics_FTUE_Startup_Step step, Constants.Analytics_FTUE_FunnelType funnelType) =>
        Instance.FtueEvent((int)step, step.ToString(), funnelType);

    public static bool StaticHasPassedFtueEvent(Constants.Analytics_FTUE_Startup_Step step, Constants.Analytics_FTUE_FunnelType funnelType) =>
        Instance.HasPassedFtueEvent((int)step, funnelType);

    /// <summary>Records a step of a funnel by its number and name; a step already passed sends nothing.</summary>
    public void FtueEvent(int step, string stepName, Constants.Analytics_FTUE_FunnelType funnelType)
    {
        if (ftueSkip) return;
        var funnel = (int)funnelType;
        try
        {
            var state = ftueStates[funnel];
            if (state.stepsCompleted.Contains(step)) return;
            var name = string.Format("{0}_{1}", Constants.Analytics_FTUE_Funnel_Defs[funnel].eventPrefix, Constants.Analytics_FTUE_Version)
                + string.Format("_{0}", step / Constants.Analytics_FTUE_Event_Steps_Max);
            QueueEvent(new AnalyticsEventInstructionCustom(name, new Dictionary<string, object>(StringComparer.Ordinal)
            {
                [Constants.Analytics_Parameter_StepId] = stepName,
            }));
            state.stepsCompleted.Add(step);
            ftueStateDirty |= 1UL << funnel;
        }
        catch (Exception e)
        {
            var hasState = funnel < ftueStates.Count;
            EngineLog.Error("analytics", $"FTUE exception '{e.Message}' - {stepName} / {funnelType}, state: {hasState}, steps: {hasState && ftueStates[funnel].stepsCompleted is not null}");
            throw;
        }
    }

    /// <summary>Whether the step is passed; every step counts as passed while tracking is off.</summary>
    public bool HasPassedFtueEvent(int step, Constants.Analytics_FTUE_FunnelType funnelType) =>
        ftueSkip || ftueStates[(int)funnelType].stepsCompleted.Contains(step);

    public void FtueInit()
    {
        ftueStateDirty = 0;
        ftueStates.Clear();
        ftueSkip = true;
        var config = PersistentDataUtilities.ReadJsonData(Constants.Analytics_FTUE_Config_FilePath, new FtueConfig());
        ftueSkip = config.version != Constants.Analytics_FTUE_Version;
        PersistentDataUtilities.WriteJsonData(Constants.Analytics_FTUE_Config_FilePath, config);
        if (ftueSkip) return;
        foreach (var funnel in Enum.GetValues<Constants.Analytics_FTUE_FunnelType>())
            ftueStates.Add(PersistentDataUtilities.ReadJsonData(Constants.Analytics_FTUE_Funnel_Defs[(int)funnel].filePath, new FtueStepState()));
    }

    /// <summary>Writes the funnels changed since their last write; a failed write leaves them marked for the next time.</summary>
    public void FtueSaveState()
    {
        if (ftueSkip || ftueStateDirty == 0) return;
        foreach (var funnel in Enum.GetValues<Constants.Analytics_FTUE_FunnelType>())
        {
            var index = (int)funnel;
            if ((ftueStateDirty & (1UL << index)) == 0) continue;
            try
            {
                PersistentDataUtilities.WriteJsonData(Constants.Analytics_FTUE_Funnel_Defs[index].filePath, ftueStates[index]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning("analytics", $"The funnel file {Constants.Analytics_FTUE_Funnel_Defs[index].filePath} could not be written: {e.Message}");
                return;
            }
        }
        ftueStateDirty = 0;
    }

    /// <summary>"ftue.json": the funnel version this installation tracks.</summary>
    public sealed class FtueConfig
    {
        public string version = Constants.Analytics_FTUE_Version;
    }

    /// <summary>"ftue_m.json" and "ftue_s.json": the steps passed, in the order first passed.</summary>
    public sealed class FtueStepState
    {
        public List<int> stepsCompleted = new();
    }
}
