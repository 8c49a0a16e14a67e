namespace Tintball.Services;

/// <summary>One row of the effect table: a key and its clip.</summary>
public readonly record struct SoundEffectStruct(string key, AudioClip clip);
