namespace Tintball.Platform.Services;

/// <summary>
/// The hidden ".NAME.XXXXXXXX.part" files that <see cref="BoundedDownload"/> writes before a rename:
/// a download killed half way leaves one behind, and nothing else would ever remove it.
/// </summary>
public static class PartialDownloads
{
    /// <summary>Removes the partial downloads left in the folder by earlier runs (call before this run starts any).</summary>
    public static int RemoveStale(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        foreach (var part in Directory.GetFiles(folder, ".*.part"))
        {
            try
            {
                File.Delete(part);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }
}
