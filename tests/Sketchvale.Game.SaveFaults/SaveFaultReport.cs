namespace Sketchvale.Game.SaveFaults;

/// <summary>What a fault run did and what it found wrong.</summary>
public sealed class SaveFaultReport
{
    public int Kills { get; set; }

    /// <summary>Saves the writers finished between their start and their kill.</summary>
    public int Writes { get; set; }

    /// <summary>Kills that came after the new file was in place but before the writer said so.</summary>
    public int KillsAfterRename { get; set; }

    /// <summary>Kills that left a temporary file behind: the writer was inside a file write.</summary>
    public int KillsMidWrite { get; set; }

    public List<string> Problems { get; } = new();

    public static SaveFaultReport Combine(IEnumerable<SaveFaultReport> reports)
    {
        var all = new SaveFaultReport();
        foreach (var report in reports)
        {
            all.Kills += report.Kills;
            all.Writes += report.Writes;
            all.KillsAfterRename += report.KillsAfterRename;
            all.KillsMidWrite += report.KillsMidWrite;
            all.Problems.AddRange(report.Problems);
        }
        return all;
    }

    public override string ToString() =>
        $"{Kills} kills ({KillsMidWrite} inside a file write, {KillsAfterRename} after the new file was in place), {Writes} saves finished, {Problems.Count} problems";
}
