
namespace Tintball.BoardView;

/// <summary>Shows a list of frames at a fixed rate while enabled; its clock is never reset.</summary>
public sealed class SpriteSheetAnimation : Behaviour
{
    public List<Sprite> listSprites = new();
    public float fps = 24f;
    public float currentFrame;
    public float time;
    public SpriteRenderer? sprRender;

    protected override void Awake() => sprRender ??= GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (sprRender is null || listSprites.Count == 0) return;
        time += Time.deltaTime;
        currentFrame = time * fps;
        sprRender.sprite = listSprites[(int)MathF.Floor(currentFrame) % listSprites.Count];
    }
}
