using Tintball.Art;
using Tintball.Desktop;

namespace Tintball.Tests.Art;

public class IconArtTests
{
    private static Color32 Solid(Color c) => Color32.From(c);

    /// <summary>
    /// At every size the picture reads as the ball on a painted cell inside the wall: a clear corner, the
    /// wall at an edge's middle, the paint between wall and ball, the white ball in the middle.
    /// </summary>
    [Fact]
    public void Every_size_shows_the_ball_on_the_painted_cell_inside_the_wall()
    {
        foreach (int size in IconArt.Sizes)
        {
            var icon = IconArt.Draw(size);
            Assert.Equal((size, size), (icon.Width, icon.Height));
            Assert.Equal(0, icon[0, 0].a);
            Assert.Equal(Solid(Palette.Violet), icon[size / 2, size * 3 / 64]);
            Assert.Equal(Solid(IconArt.Paint), icon[size * 10 / 64, size / 2]);
            var middle = icon[size / 2, size / 2 + size / 16];
            Assert.True(middle.r > 240 && middle.g > 240 && middle.b > 240 && middle.a == 255, $"{size} px: the ball's middle is {middle}");
        }
    }

    [Fact]
    public void The_icons_command_writes_each_size_where_the_hicolor_theme_looks_for_it()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-icons-").FullName;
        Assert.Equal(0, Launcher.Run(new[] { "icons", "--out", dir }));
        foreach (int size in IconArt.Sizes)
        {
            using var file = File.OpenRead(Path.Combine(dir, $"{size}x{size}", "apps", "tintball.png"));
            var picture = PngFile.TryRead(file, "icon");
            Assert.NotNull(picture);
            Assert.Equal(IconArt.Draw(size).Pixels, picture!.Pixels);
        }
        Directory.Delete(dir, recursive: true);
    }
}
