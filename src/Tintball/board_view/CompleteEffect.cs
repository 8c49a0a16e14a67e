/*
 * Creates its drops once in Awake and replays them whenever the object is enabled: OnEnable moves
 * it to the ball, starts each drop's tweens, and schedules the deactivation that lets a later
 * activation play again.
 */
using System.Numerics;
using Tintball.Gameplay;
using Tintball.Art;

namespace Tintball.BoardView;

/// <summary>A burst of paint drops from the ball when a level is won; switches itself off when done.</summary>
public sealed class CompleteEffect : Behaviour
{
    private const int Drops = 10;
    private const float Life = 0.9f;
    private readonly List<SpriteRenderer> drops = new();

    protected override void Awake()
    {
        for (int i = 0; i < Drops; i++)
        {
            var go = new GameObject("drop" + i, World, transform);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = GameArt.Shared.Splash;
            r.sortingLayerName = DrawLayers.PLAYER;
            r.sortingOrder = -1;
            drops.Add(r);
        }
    }

    protected override void OnEnable()
    {
        var game = Game.Instance;
        if (game is null) return;
        transform.position = game.ball.transform.position;
        var paint = game.ball.ColorPattern?.filled ?? Color.white;
        for (int i = 0; i < drops.Count; i++)
        {
            var r = drops[i];
            // Ten drops lie 36 degrees apart; the jitter of 0.2 radians, about 11 degrees either
            // way, is under half that gap, so neighbours never swap places.
            float a = i * MathF.Tau / drops.Count + Random.Range(-0.2f, 0.2f);
            float dist = Random.Range(1.6f, 2.6f);
            // A reused drop still has the last burst's end state (far out, scale 0.05, faded), so
            // position, scale and colour are reset before tweening.
            r.transform.localPosition = Vector3.Zero;
            r.transform.localScale = new Vector3(0.35f, 0.35f, 1);
            r.color = paint;
            r.transform.TweenLocalMove(new Vector3(MathF.Cos(a) * dist, MathF.Sin(a) * dist, 0), Life);
            r.transform.TweenScale(new Vector3(0.05f, 0.05f, 1), Life).SetEase(Ease.InQuad);
            r.TweenFade(0, Life).SetEase(Ease.InQuad);
        }
        Tweens.DelayedCall(Life, () => gameObject.SetActive(false));
    }
}
