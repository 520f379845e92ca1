/*
 * Judges BenchmarkDotNet results against the goal attributes on the benchmark methods and shows
 * the outcome as extra summary columns. Verdict is the centre: it reads a case's attributes, gets
 * its numbers from Fraction, Reference and Slope, and returns whether the goals held and why. The
 * goal column prints that verdict beside the case, and Missed yields a line for each failed one,
 * so the two agree. No state is kept; each call works from the finished Summary it is given.
 */
namespace Sketchvale.Bench.Frames;

using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

/// <summary>The columns of frame benchmarks: median and p99 as fractions of the 33.3 ms frame, and the goal line.</summary>
public static class FrameColumns
{
    /// <summary>
    /// Benchmarks name this type in their Config attribute, which creates it by reflection, so it
    /// needs a constructor without parameters.
    /// </summary>
    public sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(new FractionColumn("Median/frame", 50), new FractionColumn("P99/frame", 99), new GoalColumn());
        }
    }

    /// <summary>The runs that missed their goal, with why.</summary>
    public static IEnumerable<string> Missed(IEnumerable<Summary> summaries)
    {
        // As an iterator this judges nothing until the caller enumerates it.
        foreach (var summary in summaries)
        foreach (var report in summary.Reports)
        {
            // Null means the method carries no goal that applies to this case; the pattern below
            // passes over it as it does over a met one.
            var verdict = Verdict(summary, report.BenchmarkCase);
            if (verdict is { Met: false }) yield return $"{report.BenchmarkCase.DisplayInfo}: {verdict.Value.Why}";
        }
    }

    /// <summary>The case's frame goal, if it has one and it holds for this case's parameters.</summary>
    private static FrameGoalAttribute? GoalOf(BenchmarkCase c) =>
        c.Descriptor.WorkloadMethod.GetCustomAttribute<FrameGoalAttribute>() is { } goal
        && (goal.Parameter is null || Convert.ToInt32(c.Parameters[goal.Parameter], CultureInfo.InvariantCulture) == goal.At)
            ? goal
            : null;

    /// <summary>
    /// Gives null when the case has no statistics. BenchmarkDotNet reports nanoseconds, so
    /// 5,000,000 ns becomes 5 ms and then 5 / 33.33 = 0.15 of a frame.
    /// </summary>
    private static double? Fraction(Summary summary, BenchmarkCase c, int percentile)
    {
        var statistics = summary[c]?.ResultStatistics;
        if (statistics is null) return null;
        var nanoseconds = percentile == 50 ? statistics.Median : statistics.Percentiles.Percentile(percentile);
        return nanoseconds / 1e6 / FrameSample.FrameMilliseconds;
    }

    /// <summary>
    /// Null stands for no goal to judge, which differs from a case that has a goal but no result:
    /// that one counts as missed.
    /// </summary>
    private static (bool Met, string Why)? Verdict(Summary summary, BenchmarkCase c)
    {
        var goal = GoalOf(c);
        var growth = c.Descriptor.WorkloadMethod.GetCustomAttribute<GrowthGoalAttribute>();
        var slopeGoal = c.Descriptor.WorkloadMethod.GetCustomAttribute<SlopeGoalAttribute>();
        if (goal is null && growth is null && slopeGoal is null) return null;
        var median = Fraction(summary, c, 50);
        var p99 = Fraction(summary, c, 99);
        var report = summary[c];
        if (median is null || p99 is null || report is null) return (false, "no result");
        var bytes = report.GcStats.GetBytesAllocatedPerOperation(c) ?? 0;
        // Each miss is collected rather than returned at once, so one message names them all.
        var why = new List<string>();
        if (goal is not null)
        {
            // Limits are inclusive and compared unrounded: a median of 0.3004 misses a goal of
            // 0.30 although the text reads "0.300 > 0.30".
            if (median > goal.Median) why.Add(string.Create(CultureInfo.InvariantCulture, $"median {median:0.000} > {goal.Median:0.00}"));
            if (p99 > goal.P99) why.Add(string.Create(CultureInfo.InvariantCulture, $"p99 {p99:0.000} > {goal.P99:0.00}"));
            if (bytes > goal.Bytes) why.Add($"{bytes} B > {goal.Bytes} B");
        }
        if (growth is not null && Reference(summary, c, growth.Parameter) is { } reference && Fraction(summary, reference, 50) is { } smallest)
        {
            // Both medians are frame fractions, so the frame length cancels out: 0.30 against 0.10
            // is 3 times. The smallest case is compared with itself and gives 1.
            var times = median.Value / smallest;
            if (times > growth.Factor)
                why.Add(string.Create(CultureInfo.InvariantCulture, $"{times:0.0}× the median at {reference.Parameters[growth.Parameter]} > {growth.Factor:0.#}×"));
        }
        // Declared out here so that a met verdict can show the measured slope too.
        string? slopeNote = null;
        if (slopeGoal is not null)
        {
            // A slope that can't be computed counts as a miss.
            if (Slope(summary, c, slopeGoal.Parameter) is not { } slope) why.Add("no slope");
            else
            {
                slopeNote = string.Create(CultureInfo.InvariantCulture, $"{slope:0.000} ms a {slopeGoal.Parameter}");
                if (slope > slopeGoal.Milliseconds) why.Add(string.Create(CultureInfo.InvariantCulture, $"{slopeNote} > {slopeGoal.Milliseconds:0.000} ms"));
            }
        }
        if (why.Count > 0) return (false, string.Join(", ", why));
        return (true, slopeNote is null ? "met" : $"met ({slopeNote})");
    }

    /// <summary>
    /// The least-squares slope of the medians (milliseconds) against the parameter over the cases of the same method
    /// whose other parameters are those of this case; null with fewer than two such cases.
    /// </summary>
    private static double? Slope(Summary summary, BenchmarkCase c, string parameter)
    {
        // Cases differing only in the parameter share these points, and so the same slope. Those
        // without statistics drop out.
        var points = summary.BenchmarksCases
            .Where(other => other.Descriptor.WorkloadMethod == c.Descriptor.WorkloadMethod
                            && other.Parameters.Items.All(p => p.Name == parameter || Equals(p.Value, c.Parameters[p.Name])))
            .Select(other => (X: Convert.ToDouble(other.Parameters[parameter], CultureInfo.InvariantCulture), Y: summary[other]?.ResultStatistics?.Median / 1e6))
            .Where(p => p.Y is not null)
            .Select(p => (p.X, Y: p.Y!.Value))
            .ToList();
        // With a single distinct X the divisor below would be zero.
        if (points.Select(p => p.X).Distinct().Count() < 2) return null;
        var meanX = points.Average(p => p.X);
        var meanY = points.Average(p => p.Y);
        // For medians of 2, 5 and 8 ms at 0, 50 and 100 the sums are 300 and 5000, giving 0.06 ms
        // for each one more.
        return points.Sum(p => (p.X - meanX) * (p.Y - meanY)) / points.Sum(p => (p.X - meanX) * (p.X - meanX));
    }

    /// <summary>The case of the same benchmark with the smallest value of the parameter (the others the same).</summary>
    private static BenchmarkCase? Reference(Summary summary, BenchmarkCase c, string parameter) =>
        summary.BenchmarksCases
            .Where(other => other.Descriptor.WorkloadMethod == c.Descriptor.WorkloadMethod)
            .MinBy(other => Convert.ToDouble(other.Parameters[parameter], CultureInfo.InvariantCulture));

    private sealed class FractionColumn(string name, int percentile) : IColumn
    {
        /// <summary>
        /// The percentile keeps the Ids of the two instances apart.
        /// </summary>
        public string Id => nameof(FractionColumn) + percentile;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        /// <summary>
        /// Orders the median (50) before the p99 (99), with the goal column's 200 after both.
        /// </summary>
        public int PriorityInCategory => percentile;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => $"The {(percentile == 50 ? "median" : "p" + percentile)} as a fraction of the 33.3 ms frame";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            Fraction(summary, benchmarkCase, percentile) is { } f ? f.ToString("0.000", CultureInfo.InvariantCulture) : "-";
    }

    private sealed class GoalColumn : IColumn
    {
        public string Id => nameof(GoalColumn);
        public string ColumnName => "Goal";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 200;
        public bool IsNumeric => false;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Whether the run met the benchmark's goal (median and p99 of the frame, bytes allocated, growth with size, cost of each one more)";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        /// <summary>
        /// A dash marks a case without a goal; one that has a goal but no result reads "MISSED: no
        /// result".
        /// </summary>
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            Verdict(summary, benchmarkCase) is { } v ? (v.Met ? "met" : "MISSED: " + v.Why) : "-";
    }
}
