using System.Text;

namespace Tintball.Platform.Files;

/// <summary>
/// Writes a file so that a crash at any moment leaves either the old or the new content: the text
/// goes to a temporary file in the same folder, is flushed to disk, and then replaces the target
/// (optionally keeping the previous file as a backup).
/// </summary>
public sealed class AtomicFile
{
    public enum Stage { Write, Flush, Replace }

    /// <summary>Called before each stage; a test may throw here to stand for a crash or a full disk.</summary>
    public Action<Stage>? BeforeStage { get; set; }

    public void WriteAllText(string path, string text, string? backupPath = null) =>
        Write(path, new UTF8Encoding(false).GetBytes(text), backupPath);

    public void WriteAllBytes(string path, byte[] bytes, string? backupPath = null) => Write(path, bytes, backupPath);

    private void Write(string path, byte[] bytes, string? backupPath)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = Path.Combine(dir, Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                BeforeStage?.Invoke(Stage.Write);
                stream.Write(bytes, 0, bytes.Length);
                BeforeStage?.Invoke(Stage.Flush);
                stream.Flush(true);
            }
            BeforeStage?.Invoke(Stage.Replace);
            if (File.Exists(path))
            {
                if (backupPath is not null) File.Replace(tmp, path, backupPath, ignoreMetadataErrors: true);
                else File.Move(tmp, path, overwrite: true);
            }
            else
            {
                File.Move(tmp, path);
            }
        }
        finally
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (IOException) { }
        }
    }
}
