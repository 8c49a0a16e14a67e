using System.Numerics;
using Tintball.Art;

namespace Tintball.Screens;

/// <summary>
/// The start-up cover: the backdrop with the title and the ball over the whole window until the first
/// screen has come in, then it fades (the manager fades its image; the title and ball follow it).
/// </summary>
public sealed class StartCover : Behaviour
{
    public Image cover = null!;
    public Graphic[] parts = Array.Empty<Graphic>();

    /// <summary>Builds the cover as the canvas's last child, so it lies over everything, and answers its image.</summary>
    public static Image Build(World world, Transform canvas)
    {
        var root = new GameObject("startCover", world, canvas);
        root.AddComponent<RectTransform>().Fill();
        var imageGo = new GameObject("loadingScreen", world, root.transform);
        imageGo.AddComponent<RectTransform>().Fill();
        var image = imageGo.AddComponent<Image>();
        image.color = Palette.Backdrop;
        // It only hides the first frames; it never holds a touch back.
        image.raycastTarget = false;
        var title = UiBuilder.Label(root.transform, "title", "TINTBALL", 56, UiBuilder.Centre, new Vector2(0, 120), new Vector2(480, 90));
        var ball = UiBuilder.Rect(root.transform, "ball", UiBuilder.Centre, new Vector2(0, -40), new Vector2(120, 120));
        var body = UiBuilder.Image(ball, GameArt.Shared.BallBody, Color.FromHex(0x2EC4B6), raycast: false);
        var face = UiBuilder.Image(UiBuilder.Fill(ball.transform, "face"), GameArt.Shared.Faces[1], Color.white, raycast: false);
        var follow = root.AddComponent<StartCover>();
        follow.cover = image;
        follow.parts = new Graphic[] { title, body, face };
        return image;
    }

    protected override void LateUpdate()
    {
        float a = cover.color.a;
        foreach (var p in parts) p.color = p.color.WithAlpha(a);
    }
}
