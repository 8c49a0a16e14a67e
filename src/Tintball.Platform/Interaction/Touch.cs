using System.Numerics;

namespace Tintball.Platform.Interaction;

/// <summary>One finger this frame: id, phase and position in screen pixels with y up.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position);
