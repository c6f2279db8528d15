/*
 * Collects the tables and notes of a run and echoes each to the console as it arrives, so a long
 * run shows progress. Section opens a table and Row adds to the latest one, so a section has to
 * come first. Findings go into one list of their own: the console shows them between rows, while
 * ToMarkdown puts them after the tables. The static formatters keep no state and use the invariant
 * culture, so the figures read the same on any machine.
 */
using System.Globalization;
using System.Text;

namespace Bench.Harness;

/// <summary>The figures of one run, grouped by section, printed as they come and written as Markdown at the end.</summary>
public sealed class Report
{
    private readonly List<(string Section, List<string[]> Rows, string[] Header)> _sections = new();
    private readonly List<string> _findings = new();

    public void Section(string title, params string[] header)
    {
        _sections.Add((title, new List<string[]>(), header));
        Console.WriteLine();
        Console.WriteLine("## " + title);
        Console.WriteLine(string.Join(" | ", header));
    }

    public void Row(params string[] cells)
    {
        // Throws when no section is open. The tuple read here is a copy, but its Rows is the same
        // list, so the row is kept. The cell count is not checked against the header.
        _sections[^1].Rows.Add(cells);
        Console.WriteLine(string.Join(" | ", cells));
    }

    /// <summary>A sentence for the notes under the tables: what allocates, what was skipped and why.</summary>
    public void Finding(string text)
    {
        _findings.Add(text);
        Console.WriteLine("  note: " + text);
    }

    public string ToMarkdown()
    {
        var text = new StringBuilder();
        foreach (var (title, rows, header) in _sections)
        {
            text.AppendLine("### " + title).AppendLine();
            text.AppendLine("| " + string.Join(" | ", header) + " |");
            // One " --- |" per header cell: three columns give "| --- | --- | --- |".
            text.AppendLine("|" + string.Concat(Enumerable.Repeat(" --- |", header.Length)));
            foreach (var row in rows) text.AppendLine("| " + string.Join(" | ", row) + " |");
            text.AppendLine();
        }
        if (_findings.Count > 0)
        {
            text.AppendLine("### Notes from the run").AppendLine();
            foreach (var finding in _findings) text.AppendLine("- " + finding);
            text.AppendLine();
        }
        return text.ToString();
    }

    // ------------------------------------------------------------------ number formats

    public static string Us(double microseconds) => microseconds switch
    {
        double.NaN => "n/a",
        < 10 => microseconds.ToString("0.00", CultureInfo.InvariantCulture) + " µs",
        < 1000 => microseconds.ToString("0.0", CultureInfo.InvariantCulture) + " µs",
        _ => (microseconds / 1000).ToString("0.00", CultureInfo.InvariantCulture) + " ms",
    };

    /// <summary>
    /// Takes microseconds like the other time formats: 0.25 prints as "250 ns".
    /// </summary>
    public static string Ns(double microseconds) => (microseconds * 1000).ToString("0", CultureInfo.InvariantCulture) + " ns";
    public static string Bytes(double bytes) => bytes.ToString("0", CultureInfo.InvariantCulture) + " B";
    public static string Number(double value, string format = "0.0") => value.ToString(format, CultureInfo.InvariantCulture);
    /// <summary>
    /// A division by zero or a NaN median ends up here as a value that is not finite, and prints as
    /// "n/a".
    /// </summary>
    public static string Ratio(double value) => double.IsFinite(value) ? value.ToString("0.00", CultureInfo.InvariantCulture) + "x" : "n/a";
    public static string Share(double microseconds, double budgetMicroseconds)
    {
        // With a budget of 16,667 µs, 100 µs prints as "0.60 %" and 2,500 µs as "15.0 %"; the
        // extra decimal keeps small shares readable.
        var percent = microseconds / budgetMicroseconds * 100;
        return percent.ToString(percent < 1 ? "0.00" : "0.0", CultureInfo.InvariantCulture) + " %";
    }
}
