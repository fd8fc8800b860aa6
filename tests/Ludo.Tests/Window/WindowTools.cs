using System.Diagnostics;

namespace Ludo.Tests.Window;

/// <summary>Finds the programs the window tests drive: the built game, the dotnet host, Xvfb and xdotool.</summary>
internal static class WindowTools
{
    /// <summary>The desktop program built beside this test assembly, in the same configuration.</summary>
    public static string GameDll()
    {
        string here = AppContext.BaseDirectory;
        string root = RepositoryRoot();
        // The tests' own output folder (bin/<configuration>/<framework>) names the desktop build to use.
        string testBin = Path.Combine(root, "tests", "Ludo.Tests", "bin");
        string flavour = Path.GetRelativePath(testBin, here);
        string dll = Path.Combine(root, "src", "Ludo.Desktop", "bin", flavour, "Ludo.Desktop.dll");
        Assert.True(File.Exists(dll), $"The desktop program is not built at {dll}; build Ludo.slnx first.");
        return dll;
    }

    /// <summary>The repository's root: the first folder above this test assembly that holds Ludo.slnx.</summary>
    public static string RepositoryRoot()
    {
        string here = AppContext.BaseDirectory;
        var root = new DirectoryInfo(here);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Ludo.slnx"))) root = root.Parent;
        Assert.True(root != null, $"No Ludo.slnx above {here}.");
        return root!.FullName;
    }

    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return OnPath("dotnet") ?? "dotnet";
    }

    /// <summary>A program the tests cannot do without; fails the test with the package to install when it is missing.</summary>
    public static string Require(string name, string debianPackage)
    {
        string? path = OnPath(name);
        Assert.True(path != null, $"The window tests need {name} (Debian: apt-get install {debianPackage}).");
        return path!;
    }

    public static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>A finished process: its exit code and what it wrote.</summary>
    public sealed record Finished(int ExitCode, string StdOut, string StdErr);

    /// <summary>Runs a program to its end with no shell and no input; fails the test when it hangs.</summary>
    public static Finished Run(string file, IEnumerable<string> args, Action<IDictionary<string, string?>> environment, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        environment(start.Environment);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {file}.");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{Path.GetFileName(file)} {string.Join(' ', start.ArgumentList)} did not finish within {timeout.TotalSeconds} s.\n{stderr.Result}");
        }
        process.WaitForExit();
        return new Finished(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs a short-lived tool to its end and returns its output; fails the test on a non-zero exit or a hang.</summary>
    public static string RunTool(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        var argList = args.ToList();
        var done = Run(file, argList, env => { foreach (var (key, value) in environment) env[key] = value; }, timeout);
        Assert.True(done.ExitCode == 0, $"{Path.GetFileName(file)} {string.Join(' ', argList)} exited with {done.ExitCode}.\n{done.StdErr}");
        return done.StdOut;
    }
}
