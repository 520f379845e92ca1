namespace Sketchvale.Game.Progress;

using Sketchvale.Game.Progress.Analytics;

/// <summary>
/// The first-time funnels: the first time the player passes a step, one event is sent and the step is remembered
/// in the funnel's file, so each step is sent once per installation. A version file of another version turns
/// funnel tracking off. The events of the steps still to pass are made as the funnels load, so a step passed in
/// play (the first rescue in the first stage) queues an event made already.
/// </summary>
public sealed partial class AnalyticsManager
{
    private readonly List<FtueStepState> ftueStates = new();
    private readonly Dictionary<(int Funnel, int Step), AnalyticsEventInstructionCustom> ftueEvents = new();
    private ulong ftueStateDirty;
    private bool ftueSkip = true;

    /// <summary>Whether funnel tracking is off for this run.</summary>
    public bool FtueSkipped => ftueSkip;

    public static void StaticMainFtueEvent(Constants.Analytics_FTUE_Step stepId) =>
        Instance.FtueEvent((int)stepId, StepNames<Constants.Analytics_FTUE_Step>.Of(stepId), Constants.Analytics_FTUE_FunnelType.main);

    public static bool StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step stepId) =>
        Instance.HasPassedFtueEvent((int)stepId, Constants.Analytics_FTUE_FunnelType.main);

    public static void StaticSubFtueEvent(Constants.Analytics_FTUE_Startup_Step step, Constants.Analytics_FTUE_FunnelType funnelType) =>
        Instance.FtueEvent((int)step, StepNames<Constants.Analytics_FTUE_Startup_Step>.Of(step), funnelType);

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
            if (!ftueEvents.Remove((funnel, step), out var instruction) || !Equals(instruction.eventData![Constants.Analytics_Parameter_StepId], stepName))
                instruction = NewFtueEvent(funnel, step, stepName);
            QueueEvent(instruction);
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
        ftueEvents.Clear();
        ftueSkip = true;
        var config = PersistentDataUtilities.ReadJsonData(Constants.Analytics_FTUE_Config_FilePath, new FtueConfig());
        ftueSkip = config.version != Constants.Analytics_FTUE_Version;
        PersistentDataUtilities.WriteJsonData(Constants.Analytics_FTUE_Config_FilePath, config);
        if (ftueSkip) return;
        foreach (var funnel in Enum.GetValues<Constants.Analytics_FTUE_FunnelType>())
        {
            var state = PersistentDataUtilities.ReadJsonData(Constants.Analytics_FTUE_Funnel_Defs[(int)funnel].filePath, new FtueStepState());
            ftueStates.Add(state);
            if (funnel == Constants.Analytics_FTUE_FunnelType.main) MakeFtueEvents<Constants.Analytics_FTUE_Step>((int)funnel, state);
            else MakeFtueEvents<Constants.Analytics_FTUE_Startup_Step>((int)funnel, state);
        }
    }

    /// <summary>The event of each step of the funnel not passed yet, and the room to remember them all passed.</summary>
    private void MakeFtueEvents<TStep>(int funnel, FtueStepState state) where TStep : struct, Enum
    {
        state.stepsCompleted ??= new List<int>();
        var steps = Enum.GetValues<TStep>();
        state.stepsCompleted.EnsureCapacity(state.stepsCompleted.Count + steps.Length);
        foreach (var step in steps)
        {
            var number = Convert.ToInt32(step, System.Globalization.CultureInfo.InvariantCulture);
            if (!state.stepsCompleted.Contains(number)) ftueEvents[(funnel, number)] = NewFtueEvent(funnel, number, StepNames<TStep>.Of(step));
        }
    }

    /// <summary>A step's event: named after its funnel, the funnels' version and its group of five steps.</summary>
    private static AnalyticsEventInstructionCustom NewFtueEvent(int funnel, int step, string stepName)
    {
        var name = string.Format("{0}_{1}", Constants.Analytics_FTUE_Funnel_Defs[funnel].eventPrefix, Constants.Analytics_FTUE_Version)
            + string.Format("_{0}", step / Constants.Analytics_FTUE_Event_Steps_Max);
        return new AnalyticsEventInstructionCustom(name, new Dictionary<string, object>(StringComparer.Ordinal)
        {
            [Constants.Analytics_Parameter_StepId] = stepName,
        });
    }

    /// <summary>The names of a funnel's steps, read once: an enum's own name would box it at every step passed.</summary>
    private static class StepNames<TStep> where TStep : struct, Enum
    {
        private static readonly Dictionary<TStep, string> Names = Enum.GetValues<TStep>().ToDictionary(static s => s, static s => s.ToString());

        public static string Of(TStep step) => Names.TryGetValue(step, out var name) ? name : step.ToString();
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
