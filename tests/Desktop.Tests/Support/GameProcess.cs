using System.Diagnostics;
using System.Text;

namespace Desktop.Tests.Support;

/// <summary>Runs the built game as its own process, the way a player or a script would.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>A game started and not yet waited for, so a test can act on its window meanwhile.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _stdout;
        private readonly Task<string> _stderr;
        private readonly StringBuilder _lines = new();
        private readonly object _gate = new();
        private bool _ended;
        private int _lineCount;

        /// <summary>The game's process id.</summary>
        public int Id => _process.Id;

        internal Running(Process process)
        {
            _process = process;
            _stdout = Task.Run(ReadLines);
            _stderr = process.StandardError.ReadToEndAsync();
        }

        private string ReadLines()
        {
            while (_process.StandardOutput.ReadLine() is { } line)
                lock (_gate)
                {
                    _lines.AppendLine(line);
                    _lineCount++;
                    Monitor.PulseAll(_gate);
                }
            lock (_gate)
            {
                _ended = true;
                Monitor.PulseAll(_gate);
                return _lines.ToString();
            }
        }

        /// <summary>
        /// Blocks until the game has printed a line holding <paramref name="text"/>, so a test acts
        /// on the window when the game is ready rather than after a guessed time; fails the test if
        /// the game quits or takes too long first.
        /// </summary>
        public void WaitForOutput(string text)
        {
            var deadline = DateTime.UtcNow + Timeout;
            lock (_gate)
                while (!_lines.ToString().Contains(text, StringComparison.Ordinal))
                {
                    var left = deadline - DateTime.UtcNow;
                    if (_ended || left <= TimeSpan.Zero) Assert.Fail($"The game never printed \"{text}\".\n{_lines}");
                    Monitor.Wait(_gate, left);
                }
        }

        /// <summary>Blocks until the game has printed <paramref name="count"/> lines; false when it quit first.</summary>
        public bool WaitForLines(int count)
        {
            var deadline = DateTime.UtcNow + Timeout;
            lock (_gate)
                while (_lineCount < count)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (_ended) return false;
                    if (left <= TimeSpan.Zero) Assert.Fail($"The game printed only {_lineCount} of {count} lines in time.");
                    Monitor.Wait(_gate, left);
                }
            return true;
        }

        /// <summary>Ends the game at once, the way a crash or a power cut would, and waits until it is gone.</summary>
        public void Kill()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        /// <summary>Waits for the game to quit; fails the test if it hangs.</summary>
        public Result WaitForExit()
        {
            if (!_process.WaitForExit(Timeout))
            {
                _process.Kill(entireProcessTree: true);
                Assert.Fail($"The game did not quit within {Timeout.TotalSeconds} s.");
            }
            return new Result(_process.ExitCode, _stdout.Result, _stderr.Result);
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }

    /// <summary>Runs the game with <paramref name="args"/>, without the named environment variables; fails the test if it hangs.</summary>
    public static Result Run(string[] args, params string[] unsetVariables) => Run(args, null, unsetVariables);

    /// <summary>Runs the game with <paramref name="args"/>, the variables in <paramref name="set"/> set and the named ones unset; fails the test if it hangs.</summary>
    public static Result Run(string[] args, IReadOnlyDictionary<string, string>? set, params string[] unsetVariables)
    {
        using var running = Start(args, set, unsetVariables);
        return running.WaitForExit();
    }

    /// <summary>Starts the game with <paramref name="args"/> and returns at once.</summary>
    public static Running Start(string[] args, params string[] unsetVariables) => Start(args, null, unsetVariables);

    /// <summary>Starts the game with <paramref name="args"/>, the variables in <paramref name="set"/> set and the named ones unset, and returns at once.</summary>
    public static Running Start(string[] args, IReadOnlyDictionary<string, string>? set, params string[] unsetVariables)
    {
        var dll = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("TUGMERGE_DEBUG");
        // Other tests' windows on the shared display take the focus; a game under test plays on.
        start.Environment[WindowSettings.NoFocusPauseVariable] = "1";
        foreach (var name in unsetVariables) start.Environment.Remove(name);
        if (set is not null) foreach (var (name, value) in set) start.Environment[name] = value;
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        return new Running(Process.Start(start) ?? throw new InvalidOperationException("Could not start the game."));
    }
}
