using System.Text.RegularExpressions;

namespace Pelo;

/// <summary>The small markup of dialogue texts: "&lt;br&gt;" breaks a line, "&lt;color=NAME&gt;…&lt;/color&gt;" colours a run.
/// Our text labels draw plain text, so this turns markup into lines and coloured runs.</summary>
public static partial class PeloRichText
{
    public readonly record struct Run(string Text, string? Color);

    [GeneratedRegex("<color=([^>]*)>(.*?)</color>")]
    private static partial Regex ColorTag();

    /// <summary>The text as a plain label shows it: line breaks as new lines, colour tags dropped.</summary>
    public static string ToPlain(string markup) => ColorTag().Replace(markup.Replace(PeloTypewriter.LineBreak, "\n"), "$2");

    /// <summary>The text cut into runs, each with its colour (none for the label's own).</summary>
    public static List<Run> Runs(string markup)
    {
        var runs = new List<Run>();
        int at = 0;
        foreach (Match m in ColorTag().Matches(markup))
        {
            if (m.Index > at) runs.Add(new Run(markup[at..m.Index], null));
            runs.Add(new Run(m.Groups[2].Value, m.Groups[1].Value));
            at = m.Index + m.Length;
        }
        if (at < markup.Length) runs.Add(new Run(markup[at..], null));
        return runs;
    }
}
