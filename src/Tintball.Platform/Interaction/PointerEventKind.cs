namespace Tintball.Platform.Interaction;

/// <summary>What a window reported of the pointer.</summary>
public enum PointerEventKind { Press, Move, Release }
