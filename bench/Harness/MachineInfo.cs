/*
 * Builds the Markdown bullet list of machine facts that Program places above the figures. Describe
 * calls one helper per fact, and each helper reads a single /proc file. Where that file is absent
 * the helper falls back to the processor architecture or "unknown", so the list still has its
 * line.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Bench.Harness;

/// <summary>What machine the figures came from, read from the system (Linux files where present).</summary>
public static class MachineInfo
{
    public static string Describe()
    {
        var lines = new List<string>
        {
            $"- cores (nproc): {Environment.ProcessorCount}",
            $"- CPU: {CpuModel()}",
            $"- memory: {MemoryGiB()}",
            $"- system: {RuntimeInformation.OSDescription}, .NET {Environment.Version}",
            $"- temporary folder (store file): {Path.GetTempPath()} on {FileSystemOf(Path.GetTempPath())}",
            $"- display: {(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? "X server " + d + " (virtual, software OpenGL)" : "none")}",
        };
        return string.Join(Environment.NewLine, lines);
    }

    private static string CpuModel()
    {
        const string file = "/proc/cpuinfo";
        if (!File.Exists(file)) return RuntimeInformation.ProcessArchitecture.ToString();
        // ReadLines is lazy, so returning at the first match leaves the entries of the other cores
        // unread.
        foreach (var line in File.ReadLines(file))
            if (line.StartsWith("model name", StringComparison.Ordinal))
                return line[(line.IndexOf(':') + 1)..].Trim();
        return "unknown";
    }

    private static string MemoryGiB()
    {
        const string file = "/proc/meminfo";
        if (!File.Exists(file)) return "unknown";
        foreach (var line in File.ReadLines(file))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            // The value is padded with a run of spaces, so empty entries are dropped to put the
            // number at index 1: "MemTotal:   16384000 kB" gives 16384000, printed as "15.6 GiB".
            var kib = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            return (kib / 1024.0 / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " GiB";
        }
        return "unknown";
    }

    private static string FileSystemOf(string path)
    {
        const string file = "/proc/mounts";
        if (!File.Exists(file)) return "unknown";
        var full = Path.GetFullPath(path);
        var best = ("", "unknown");
        foreach (var line in File.ReadLines(file))
        {
            var parts = line.Split(' ');
            if (parts.Length < 3) continue;
            var mount = parts[1];
            // The longest matching mount point wins: for /tmp/ both "/" and "/tmp" match, and
            // "/tmp" replaces "/" whichever comes first.
            if (full.StartsWith(mount, StringComparison.Ordinal) && mount.Length > best.Item1.Length) best = (mount, parts[2]);
        }
        return $"{best.Item2} (mounted at {best.Item1})";
    }
}
