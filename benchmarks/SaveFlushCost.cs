using System.Diagnostics;
using System.Globalization;
using Cubewarden.Platform;

namespace Cubewarden.Benchmarks;

/// <summary>
/// What writing the save costs the frame, on the store the played board left: the periodic and
/// pause writes take a snapshot on the main thread and write it on a pool thread; the quit writes
/// and waits. Both are timed against the 60 fps frame budget.
/// </summary>
public static class SaveFlushCost
{
    const double FrameBudgetMs = 1000.0 / 60.0;

    public static void Report(Engine engine, int rounds = 200)
    {
        var prefs = engine.Prefs;
        prefs.WaitForWrites();
        var snapshot = new double[rounds];
        var written = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            prefs.SetInt("benchmark-round", i);
            var watch = Stopwatch.StartNew();
            prefs.SaveInBackground();
            snapshot[i] = watch.Elapsed.TotalMilliseconds;
            prefs.WaitForWrites();
            written[i] = watch.Elapsed.TotalMilliseconds;
        }
        var sync = new double[Math.Max(1, rounds / 4)];
        for (int i = 0; i < sync.Length; i++)
        {
            prefs.SetInt("benchmark-round", -i);
            var watch = Stopwatch.StartNew();
            prefs.Save();
            sync[i] = watch.Elapsed.TotalMilliseconds;
        }
        prefs.DeleteKey("benchmark-round");

        var inv = CultureInfo.InvariantCulture;
        long bytes = prefs.FilePath is { } f && File.Exists(f) ? new FileInfo(f).Length : 0;
        Console.WriteLine(string.Create(inv, $"save store             {prefs.Count} entries, {bytes / 1024.0:F1} KiB on disk"));
        Console.WriteLine(string.Create(inv, $"save, main thread      {Median(snapshot):F3} ms median, {snapshot.Max():F3} ms max ({100 * snapshot.Max() / FrameBudgetMs:F1} % of a frame): the snapshot of a periodic or pause write"));
        Console.WriteLine(string.Create(inv, $"save, pool thread      {Median(written):F3} ms median, {written.Max():F3} ms max: snapshot to renamed file, off the frame"));
        Console.WriteLine(string.Create(inv, $"save, waited for       {Median(sync):F3} ms median, {sync.Max():F3} ms max: the quit's write (and the mission flushes)"));
    }

    static double Median(double[] values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
