namespace Tintball.Platform.Animation;

/// <summary>Named easing curves; tweens that name none use <see cref="OutQuad"/>.</summary>
public enum Ease { Linear, OutSine, InQuad, OutQuad, InBack, OutBack }
