/*
 * Rebuilds one label's text from a memory reading and the collected lines, on each update and each
 * added line. StartSystem makes the label from the template, and only when enabled; lines added
 * before that wait in the list and appear with it.
 */
using System.Globalization;
using System.Text;
using Kivo.Core;
using Platform;

namespace Pelo;

/// <summary>An on-screen log for trying builds on a device: the memory in use, then every line added.</summary>
public class PeloLogger : Component, ISystem
{
    public TextLabel? textTemplate;
    public bool isEnabled;
    /// <summary>Bytes of memory in use, or none while the counter has no reading.</summary>
    public Func<long?> MemoryCounter { get; set; } = () => Environment.WorkingSet;

    private TextLabel? _label;
    private readonly List<string> _lines = new();
    private readonly StringBuilder _text = new();
    private bool _counting;

    public IReadOnlyList<string> Lines => _lines;
    public TextLabel? Label => _label;

    public void AddLog(string text)
    {
        _lines.Add(text ?? "");
        Refresh();
    }

    public virtual void InitSystem() { }

    public virtual void StartSystem(KEngine gameEngine)
    {
        if (!isEnabled) return;
        if (textTemplate != null)
        {
            _label = SceneObject.Instantiate(textTemplate, Object);
            _label.Object.SetActive(true);
        }
        _counting = true;
        Refresh();
    }

    public virtual void UpdateSystem(float dt) => Refresh();

    private void Refresh()
    {
        // With no label there is nothing to draw, but AddLog has already stored its line, so it is
        // not lost.
        if (!isEnabled || _label == null) return;
        _text.Clear();
        // A null, zero or negative reading leaves the memory line out. The division drops the
        // remainder: 1572864 bytes show as 1 MB.
        if (_counting && MemoryCounter() is long bytes and > 0)
            _text.Append("SysMem:").Append(string.Format(CultureInfo.InvariantCulture, "{0} MB", bytes / 1048576)).Append('\n');
        foreach (var l in _lines) _text.Append(l).Append('\n');
        _label.Text = _text.ToString();
    }
}
