namespace Tintball.Platform.Services;

/// <summary>Opens a store or web page in the system's browser.</summary>
public interface IStorePage
{
    /// <summary>False (with nothing opened) unless the address is an absolute http or https address.</summary>
    bool Open(string address);
}
