namespace Tintball.Platform.Services;

/// <summary>Keeps the addresses it was asked to open (checked as the real one checks them).</summary>
public sealed class MemoryStorePage : IStorePage
{
    public List<string> Opened { get; } = new();

    public bool Open(string address)
    {
        if (BrowserStorePage.Check(address) is null) return false;
        Opened.Add(address);
        return true;
    }
}
