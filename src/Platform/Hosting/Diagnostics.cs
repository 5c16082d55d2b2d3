using Platform.Services;

namespace Platform.Hosting;

/// <summary>A wiring mistake found while the game runs on a host that wants to hear of it (the test host).</summary>
public sealed class WiringFaultException : Exception
{
    public WiringFaultException(string message) : base(message) { }
}

/// <summary>
/// Where wiring faults go: a failed assertion, an error print, a missing system, controller, picture, sound,
/// font, template, text or locale key. The shipped game keeps quiet about them (a child has nobody to read a
/// console, and callers cope with a missing value). Every host records them; a test of the real game switches
/// <see cref="Loud"/> on, so it fails on the first fault instead of showing a button that does nothing.
/// </summary>
public sealed class Diagnostics
{
    private readonly ErrorLog _log;
    private readonly List<string> _faults = new();
    private int _expecting;

    public Diagnostics(ErrorLog log) => _log = log;

    /// <summary>Faults are logged and thrown (tests of the whole game); otherwise they are only recorded.</summary>
    public bool Loud { get; set; }

    public IReadOnlyList<string> Faults => _faults;

    public void Fault(string message)
    {
        _faults.Add(message);
        if (!Loud) return;
        _log.Error("wiring fault: " + message);
        if (_expecting == 0) throw new WiringFaultException(message);
    }

    /// <summary>For a test that breaks wiring on purpose: faults are recorded and logged, not thrown, until disposed.</summary>
    public IDisposable ExpectFaults()
    {
        _expecting++;
        return new Scope(this);
    }

    private sealed class Scope : IDisposable
    {
        private Diagnostics? _d;
        public Scope(Diagnostics d) => _d = d;
        public void Dispose()
        {
            if (_d != null) _d._expecting--;
            _d = null;
        }
    }
}
