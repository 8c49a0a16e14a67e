namespace Tintball.Platform.Files;

/// <summary>Reads one kept file: the value, or null with the fault that stopped it (null too when the file is absent).</summary>
public delegate T? KeptFileRead<T>(string path, out string? error) where T : class;
