/*
 * Turns a command line into a run of seeded matches and an exit code. Run parses the options and
 * then replays one seed, acts as a worker, or leads a soak. A leader plays the matches itself when
 * there is one job, or starts copies of this program that each take a share of the seeds and
 * report over standard output. Both ways feed the same Totals, which prints faults as they arrive
 * and supplies the closing line.
 */
using System.Diagnostics;
using System.Globalization;

namespace Ludo.Soak;

/// <summary>
/// The soak's command line: plays many random whole matches, one seed each, and prints every
/// fault with the seed that replays it, then one line of totals. With <c>--jobs</c> the seeds are
/// shared among worker processes of this same program (the game's run-wide state is one per
/// process, so matches in one process run one after another).
/// </summary>
public static class SoakRunner
{
    public const string Usage = """
        usage: Ludo.Soak [--matches N] [--seed S] [--jobs J]
               Ludo.Soak --replay SEED
          --matches N   how many matches to play (default 100)
          --seed S      the first match's seed; match k plays seed S + k (default: from the clock)
          --jobs J      worker processes sharing the matches (default 1; 0 = one per core)
          --replay SEED play that one match again and say how it went
        """;

    /// <summary>
    /// Left out of the usage text because RunWorkers passes it. Its value is the worker's index and
    /// the worker count, such as 2/4.
    /// </summary>
    private const string WorkerFlag = "--worker";

    /// <summary>
    /// Workers is 0 unless this process is a worker; otherwise Worker lies between 0 and Workers -
    /// 1.
    /// </summary>
    private sealed record Options(int Matches, int Seed, int Jobs, bool Replay, int Worker, int Workers);

    /// <summary>Runs the soak as the command line asks; 0 when no match faulted, 1 when one did, 2 on a bad command line.</summary>
    public static int Run(string[] args, TextWriter output)
    {
        if (Parse(args) is not { } o)
        {
            output.WriteLine(Usage);
            return 2;
        }
        if (o.Replay) return Replay(o.Seed, output);
        // Must return before the banner below, so that a worker's output holds nothing but match
        // lines.
        if (o.Workers > 0) return Work(o, output);

        output.WriteLine($"soak: {o.Matches} matches from seed {o.Seed}, {o.Jobs} job(s)");
        var totals = new Totals();
        var wall = Stopwatch.StartNew();
        if (o.Jobs <= 1)
        {
            foreach (int seed in Seeds(o.Seed, o.Matches, 0, 1))
                totals.Add(PlayOne(seed), output);
        }
        else
        {
            RunWorkers(o, totals, output);
        }
        output.WriteLine(totals.Line(wall.Elapsed));
        // The count is compared too, so a worker that dies before reporting its share makes the
        // soak fail even when no fault was seen.
        return totals.Faults == 0 && totals.Matches == o.Matches ? 0 : 1;
    }

    /// <summary>The seeds a worker plays: every <paramref name="workers"/>-th from its own offset.</summary>
    private static IEnumerable<int> Seeds(int first, int matches, int worker, int workers)
    {
        // With 10 matches and 3 workers, worker 1 takes k = 1, 4 and 7. Together the workers cover
        // each k once. A seed past int.MaxValue wraps round to negative.
        for (int k = worker; k < matches; k += workers) yield return unchecked(first + k);
    }

    private static (MatchResult Result, double Cpu) PlayOne(int seed)
    {
        // Processor time is that of the whole process, so the difference belongs to one match
        // because matches here run one after another.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var result = MatchDriver.Play(MatchPlan.FromSeed(seed));
        return (result, (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds);
    }

    private static int Replay(int seed, TextWriter output)
    {
        var plan = MatchPlan.FromSeed(seed);
        output.WriteLine($"replay: {plan}");
        // PlayOne draws the plan again from the seed and gets the same one that was just printed.
        var (r, cpu) = PlayOne(seed);
        output.WriteLine($"{r.Outcome}: {r.Frames} frames, {r.GameSeconds:0} s of play, {cpu:0.00} s CPU");
        if (r.Fault != null) output.WriteLine("fault: " + r.Fault);
        return r.Fault == null ? 0 : 1;
    }

    /// <summary>A worker prints one machine-readable line a match for the parent to add up.</summary>
    private static int Work(Options o, TextWriter output)
    {
        foreach (int seed in Seeds(o.Seed, o.Matches, o.Worker, o.Workers))
        {
            var (r, cpu) = PlayOne(seed);
            // A line break inside a fault would split the record, so breaks become spaces. An
            // empty last field means no fault.
            string fault = (r.Fault ?? "").ReplaceLineEndings(" ");
            // Numbers are written in the invariant culture because the parent parses them that
            // way; the field order must match the handler in RunWorkers.
            output.WriteLine(string.Join('\t', "match", seed.ToString(CultureInfo.InvariantCulture), r.Outcome.ToString(),
                r.Frames.ToString(CultureInfo.InvariantCulture), cpu.ToString("R", CultureInfo.InvariantCulture), fault));
            // Hands each result over as its match ends, so the parent can print faults during the
            // run and keeps them if this worker later dies.
            output.Flush();
        }
        // Zero even after faults: the parent counts faults from the lines and does not read the
        // exit code.
        return 0;
    }

    private static void RunWorkers(Options o, Totals totals, TextWriter output)
    {
        var workers = new List<Process>();
        // Output handlers of different workers can run at the same time on pool threads, and
        // Totals has no locking of its own.
        var gate = new object();
        for (int w = 0; w < o.Jobs; w++)
        {
            var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
            string self = Environment.ProcessPath ?? "dotnet";
            start.FileName = self;
            // Under the dotnet host the running executable is dotnet itself, which needs this
            // assembly's path ahead of the program's own arguments.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SoakRunner).Assembly.Location);
            // Each worker gets the full match count and the first seed; its index and the worker
            // count pick out its share in Seeds.
            foreach (var a in new[] { WorkerFlag, $"{w}/{o.Jobs}", "--matches", $"{o.Matches}", "--seed", $"{o.Seed}" })
                start.ArgumentList.Add(a);
            var p = new Process { StartInfo = start };
            p.OutputDataReceived += (_, e) =>
            {
                // Null data marks the end of the stream. Lines that are not match records are
                // dropped.
                if (e.Data is not { } line) return;
                var f = line.Split('\t');
                if (f.Length < 6 || f[0] != "match") return;
                // The plan is rebuilt from the seed instead of being sent. Game seconds are not
                // sent either, and the 0 does no harm because Totals does not use them.
                var result = new MatchResult(MatchPlan.FromSeed(int.Parse(f[1], CultureInfo.InvariantCulture)),
                    Enum.Parse<MatchOutcome>(f[2]), long.Parse(f[3], CultureInfo.InvariantCulture), 0, f[5].Length == 0 ? null : f[5]);
                lock (gate) totals.Add((result, double.Parse(f[4], CultureInfo.InvariantCulture)), output);
            };
            p.Start();
            p.BeginOutputReadLine();
            workers.Add(p);
        }
        foreach (var p in workers)
        {
            // Without a timeout this also waits for the redirected output to be read to its end,
            // so the last results are in the totals before Run prints them.
            p.WaitForExit();
            p.Dispose();
        }
    }

    private static Options? Parse(string[] args)
    {
        int matches = 100, jobs = 1, worker = 0, workers = 0;
        int? seed = null;
        bool replay = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Null after the last argument. Int then gives null as well, so an option missing its
            // value falls through to default and the usage text.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--matches" when Int(value) is int n and > 0: matches = n; i++; break;
                case "--seed" when Int(value) is int s: seed = s; i++; break;
                case "--jobs" when Int(value) is int j and >= 0: jobs = j == 0 ? Environment.ProcessorCount : j; i++; break;
                case "--replay" when Int(value) is int r: seed = r; replay = true; i++; break;
                // Accepts 0/4 to 3/4 but not 4/4, so the index is below the count and the count is
                // at least 1.
                case WorkerFlag when value?.Split('/') is [var a, var b] && Int(a) is int k && Int(b) is int m && k >= 0 && k < m:
                    worker = k; workers = m; i++; break;
                default: return null;
            }
        }
        // The mask applies to the clock value alone, giving a seed from 0 to 16777215; a seed from
        // the command line is kept as it is, negative ones included.
        return new Options(matches, seed ?? Environment.TickCount & 0xFFFFFF, jobs, replay, worker, workers);
    }

    /// <summary>
    /// Takes a leading sign but no spaces or digit grouping, in any locale; null, malformed or
    /// out-of-range text gives null.
    /// </summary>
    private static int? Int(string? s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>Matches, frames, faults and CPU, added up as results arrive.</summary>
    private sealed class Totals
    {
        public int Matches, Faults, Left;
        public long Frames;
        private double cpu, maxCpu;

        /// <summary>
        /// Callers on several threads must hold a lock. A match left by LEAVE counts as played, not
        /// as a fault.
        /// </summary>
        public void Add((MatchResult Result, double Cpu) m, TextWriter output)
        {
            var r = m.Result;
            Matches++;
            Frames += r.Frames;
            cpu += m.Cpu;
            maxCpu = Math.Max(maxCpu, m.Cpu);
            if (r.Outcome == MatchOutcome.Left) Left++;
            if (r.Fault == null) return;
            Faults++;
            output.WriteLine($"FAULT {r.Plan}: {r.Fault}");
            output.WriteLine($"  replay: dotnet run --project tools/Ludo.Soak -c Release -- --replay {r.Plan.Seed}");
        }

        /// <summary>
        /// Guards the average against division by zero when no worker reported a match.
        /// </summary>
        public string Line(TimeSpan wall) =>
            $"{Matches} matches ({Left} left by LEAVE), {Frames} frames, {Faults} faults, " +
            $"CPU per match {(Matches == 0 ? 0 : cpu / Matches):0.00} s (max {maxCpu:0.00} s), wall {wall.TotalSeconds:0} s";
    }
}
