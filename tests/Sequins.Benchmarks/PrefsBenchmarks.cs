using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Perfolizer.Mathematics.OutlierDetection;
using Sequins.Platform;

namespace Sequins.Benchmarks;

/// <summary>
/// One coin tick: a single int written through <see cref="Prefs"/> to a real file, on disk when the call returns.
/// Every iteration is one write, so the percentiles are those of single writes; slow ones are kept, not trimmed.
/// The target is a p99 below one 60 Hz frame (16 ms).
/// </summary>
[Config(typeof(SingleWrites))]
public class PrefsBenchmarks
{
    private string? _directory;
    private Prefs? _prefs;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Directory.CreateTempSubdirectory("sequins-bench-").FullName;
        _prefs = Prefs.Open(_directory, new Log());
        // A store as a player has it: the keys of a few screens already written.
        for (var i = 0; i < 30; i++)
            _prefs.SetString($"key{i}", "AwcH|#FFAA00#AABBCC");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _prefs?.Dispose();
        if (_directory is not null)
            Directory.Delete(_directory, recursive: true);
    }

    [Benchmark]
    public bool CoinTick() => _prefs!.SetInt("coins", ++_coins);

    private sealed class SingleWrites : ManualConfig
    {
        public SingleWrites()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithWarmupCount(50)
                .WithIterationCount(2000)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithOutlierMode(OutlierMode.DontRemove));
            AddColumn(StatisticColumn.P50, StatisticColumn.P95, new P99Column(), StatisticColumn.Max);
        }
    }

    /// <summary>The 99th percentile of the single-write times.</summary>
    private sealed class P99Column : IColumn
    {
        public string Id => nameof(P99Column);
        public string ColumnName => "P99";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 100;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => "99th percentile of single writes";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            return statistics is null
                ? "NA"
                : (statistics.Percentiles.Percentile(99) / 1e6).ToString("0.000 'ms'", System.Globalization.CultureInfo.InvariantCulture);
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
