namespace Tintball.Tests.Desktop;

/// <summary>The video decoder processes (ffmpeg) of a process, read from /proc.</summary>
public static class Decoders
{
    /// <summary>The ffmpeg processes whose parent is the process.</summary>
    public static List<int> Of(int parent)
    {
        var found = new List<int>();
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            string stat;
            try { stat = File.ReadAllText(Path.Combine(dir, "stat")); }
            catch (IOException) { continue; }
            // "pid (comm) state ppid ...": the name may hold spaces, so the fields after it are read from its closing bracket.
            int close = stat.LastIndexOf(')');
            if (close < 0 || !stat[..close].Contains("(ffmpeg", StringComparison.Ordinal)) continue;
            var rest = stat[(close + 2)..].Split(' ');
            if (rest.Length > 1 && int.TryParse(rest[1], out int ppid) && ppid == parent) found.Add(pid);
        }
        return found;
    }

    /// <summary>Alive and not a zombie waiting to be reaped.</summary>
    public static bool Running(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            return stat[(stat.LastIndexOf(')') + 2)] != 'Z';
        }
        catch (IOException) { return false; }
    }
}
