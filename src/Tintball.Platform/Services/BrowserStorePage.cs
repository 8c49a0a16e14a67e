using System.Diagnostics;

namespace Tintball.Platform.Services;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open on Linux), the address passed as one
/// argument and never through a shell, so no address can run a command.
/// </summary>
public sealed class BrowserStorePage : IStorePage
{
    private readonly Logger log;

    public BrowserStorePage(Logger log) => this.log = log;

    public static Uri? Check(string address) => BoundedDownload.Check(address);

    public bool Open(string address)
    {
        var uri = Check(address);
        if (uri is null)
        {
            log.Write(LogLevel.Error, $"Store page \"{address}\" is not an http or https address; not opened");
            return false;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write(LogLevel.Warning, $"Store page {uri}: cannot start {opener} ({e.Message})");
            return false;
        }
    }
}
