/*
 * Starts the real program in surroundings that fail it and checks the exit code and stderr it
 * leaves behind. The tests that need a display start a virtual X screen, and they run the program
 * with an environment that hides sound devices and points it at the chosen display. One test puts
 * a small socket relay between program and screen, so that the display is there for the first
 * connection and gone for the next. Exit code 1 stands for a missing OpenGL display, 2 for a bad
 * command line and 0 for a run that merely lacks sound.
 */
using System.Net.Sockets;
using Ludo.Tests.Desktop;

namespace Ludo.Tests.Window;

/// <summary>The real program meeting a display without OpenGL, a data folder that is a file, and no sound card.</summary>
[Collection(nameof(FaultEndingTests))]
[Trait("Category", "Window")]
public sealed class FaultEndingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never share this folder.
    /// </summary>
    private readonly string temp = Directory.CreateTempSubdirectory("ludo-faults-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    private string Data => Path.Combine(temp, "data");

    /// <summary>An ALSA configuration that knows no device at all: a machine without a sound card.</summary>
    private Action<IDictionary<string, string?>> NoSoundCard(string display) => env =>
    {
        // An empty file defines no ALSA devices, and nothing creates the socket that PULSE_SERVER
        // names, so both routes to a sound device end nowhere.
        string config = Path.Combine(temp, "no-devices.conf");
        File.WriteAllText(config, "");
        env["ALSA_CONFIG_PATH"] = config;
        env["PULSE_SERVER"] = "unix:" + Path.Combine(temp, "no-sound-server");
        env["DISPLAY"] = display;
        // With a Wayland display still in the environment, the window could open there and bypass
        // the X display under test.
        env.Remove("WAYLAND_DISPLAY");
    };

    /// <summary>
    /// Fails on silence as well as on a second line, so a library's own complaint beside the
    /// program's message breaks the test.
    /// </summary>
    private static string OneLine(string stderr)
    {
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return Assert.Single(lines);
    }

    [Theory]
    [InlineData("-extension", "GLX")]                 // an X server without GLX
    [InlineData("-screen", "0", "1280x1024x8")]       // an 8-bit screen, which gets no GLX either
    public void AnXServerWithoutOpenGLIsSaidOnOneLineAndExitsWithOne(params string[] serverOptions)
    {
        using var screen = VirtualScreen.Start(serverOptions);

        var run = DesktopProgram.Run(["--frames", "5", "--data-dir", Data], NoSoundCard(screen.Display));

        // Judged before the text, so a failure shows the exit code together with the whole stderr.
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode} (139 is a crash)\n{run.StdErr}");
        Assert.Contains("no OpenGL display available", OneLine(run.StdErr), StringComparison.Ordinal);
    }

    [Fact]
    public void ADisplayLostAfterTheCheckIsSaidOnOneLineAndExitsWithOne()
    {
        // Declared before the relay and therefore disposed after it, which keeps the real screen
        // up while the relay still uses it.
        using var screen = VirtualScreen.Start();
        // Answers the program's display check, then turns the window library away.
        using var display = new OneConnectionDisplay(screen.Display);

        var run = DesktopProgram.Run(["--frames", "5", "--data-dir", Data], NoSoundCard(display.Display));

        // Without a second connection, exit code 1 could come from the first check alone and the
        // later loss would go untested.
        Assert.True(display.Connections >= 2, $"only {display.Connections} connection: the window library never asked after the check");
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode} (139 is a crash)\n{run.StdErr}");
        Assert.Contains("no OpenGL display available", OneLine(run.StdErr), StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutASoundCardOnlyTheGamesOwnLineIsSaid()
    {
        using var screen = VirtualScreen.Start();

        var run = DesktopProgram.Run(["--frames", "5", "--data-dir", Data], NoSoundCard(screen.Display));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        Assert.Equal("Audio: no output device found; the game runs silent.", OneLine(run.StdErr));
    }

    [Fact]
    public void ADataFolderThatIsAFileIsACommandLineError()
    {
        string file = Path.Combine(temp, "notes.txt");
        File.WriteAllText(file, "mine");

        var run = DesktopProgram.Run(["--data-dir", file, "--frames", "5"], _ => { });

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"--data-dir names a file, not a folder: \"{file}\"", run.StdErr, StringComparison.Ordinal);
        Assert.Contains("Usage:", run.StdErr, StringComparison.Ordinal);
        // The rejected path must keep its content: the program may not replace the file with a
        // folder.
        Assert.Equal("mine", File.ReadAllText(file));
    }

    /// <summary>
    /// An X display number of its own whose first client is passed through to a real screen and
    /// whose later clients are hung up on at once: a display that goes away between two connections.
    /// </summary>
    private sealed class OneConnectionDisplay : IDisposable
    {
        private readonly Socket listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        private readonly CancellationTokenSource stop = new();
        private readonly Task serving;
        /// <summary>
        /// Written by the serving task and read by the test's thread, hence the Interlocked and
        /// Volatile access.
        /// </summary>
        private int connections;

        public OneConnectionDisplay(string realDisplay)
        {
            // ":99" becomes 99 and then the socket name ending in X99; a screen suffix such as
            // ":99.0" would make the parse throw.
            string real = SocketOf(int.Parse(realDisplay.TrimStart(':'), System.Globalization.CultureInfo.InvariantCulture));
            // Linux clients look for a display's socket in the abstract namespace first.
            for (int n = 700; ; n++)
            {
                Assert.True(n < 800, "no free display number between 700 and 799");
                // A display may be in use through its socket file even when its abstract name is
                // free.
                if (File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                try
                {
                    // Binding is itself the claim on the number: if another process holds the
                    // name, this throws and the loop tries the next one.
                    listener.Bind(new UnixDomainSocketEndPoint(SocketOf(n)));
                    Display = $":{n}";
                    break;
                }
                catch (SocketException)
                {
                }
            }
            // Listening begins before the constructor returns, so a client that connects before
            // the first accept waits in the queue instead of being refused.
            listener.Listen(8);
            serving = Task.Run(() => Serve(real));
        }

        public string Display { get; } = "";

        /// <summary>Clients that came, the one passed through and those hung up on.</summary>
        public int Connections => Volatile.Read(ref connections);

        /// <summary>
        /// The leading null character selects Linux's abstract namespace, where a name has no file
        /// and vanishes with its socket.
        /// </summary>
        private static string SocketOf(int display) => $"\0/tmp/.X11-unix/X{display}";

        private async Task Serve(string real)
        {
            try
            {
                while (true)
                {
                    var client = await listener.AcceptAsync(stop.Token);
                    // Increment returns the new count: 1 for the client to relay, 2 or more for
                    // those to drop.
                    if (Interlocked.Increment(ref connections) > 1)
                    {
                        client.Dispose();
                        continue;
                    }
                    var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    await server.ConnectAsync(new UnixDomainSocketEndPoint(real), stop.Token);
                    // Neither direction is awaited, so the loop can accept and drop the next
                    // client while the first is still talking.
                    _ = Pump(client, server);
                    _ = Pump(server, client);
                }
            }
            catch (OperationCanceledException)
            {
            }
        }

        private async Task Pump(Socket from, Socket to)
        {
            var buffer = new byte[16384];
            try
            {
                int n;
                while ((n = await from.ReceiveAsync(buffer, stop.Token)) > 0) await to.SendAsync(buffer.AsMemory(0, n), stop.Token);
                // A receive of 0 bytes means the sender has finished; passing on only that
                // half-close leaves the opposite direction open.
                to.Shutdown(SocketShutdown.Send);
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }

        public void Dispose()
        {
            // Cancelling ends the pending accept, and the token source is disposed only after the
            // wait for the serving task, which is limited to five seconds.
            stop.Cancel();
            listener.Dispose();
            try
            {
                serving.Wait(TimeSpan.FromSeconds(5));
            }
            catch (AggregateException)
            {
            }
            stop.Dispose();
        }
    }
}
