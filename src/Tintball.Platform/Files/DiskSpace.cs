namespace Tintball.Platform.Files;

/// <summary>
/// Free space on the disk of a folder, asked before the program writes something it can do
/// without (a cache file, more log): the save comes first, so such writes leave room for several
/// saves and their temporaries, and what does not fit stays in memory for the run.
/// </summary>
public static class DiskSpace
{
    /// <summary>What must stay free after an optional write: a save, its backup and temporaries many times over.</summary>
    public const long Reserve = 1024 * 1024;

    /// <summary>Bytes free for this user on the disk holding the folder (or its nearest existing parent); null when unknown.</summary>
    public static long? Free(string folder)
    {
        try
        {
            var dir = Path.GetFullPath(folder);
            while (!Directory.Exists(dir))
            {
                var parent = Path.GetDirectoryName(dir);
                if (string.IsNullOrEmpty(parent)) return null;
                dir = parent;
            }
            return new DriveInfo(dir).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Whether writing this many bytes in the folder still leaves <see cref="Reserve"/> free (true when the space is unknown).</summary>
    public static bool Allows(string folder, long bytes) => Free(folder) is not { } free || free - bytes >= Reserve;
}
