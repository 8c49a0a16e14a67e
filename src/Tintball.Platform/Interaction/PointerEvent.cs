using System.Numerics;

namespace Tintball.Platform.Interaction;

/// <summary>One pointer report from the window, kept until the frame that takes it.</summary>
internal readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
