/*
 * Builds a fixed, crowded scene in a Runtime of its own and turns it into draw lists on request.
 * The constructor creates the camera, sprites and interface and runs a single frame. BuildFrame
 * then rebuilds both lists without stepping the game, so repeated calls work on the same scene.
 * The owner must call Dispose to release the Runtime.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Currency;
using Korvex.UI.Theme;

namespace Korvex.Bench.Rendering;

/// <summary>The measured frame: 500 sprites in the world and 200 interface elements over them.</summary>
public sealed class BenchScene : IDisposable
{
    /// <summary>
    /// SPRITES drives its loop, but ELEMENTS does not: the interface loops count to 50 themselves
    /// (50 buttons with 50 labels, 50 images, 50 numbers), so change them together.
    /// </summary>
    public const int SPRITES = 500, ELEMENTS = 200;
    static readonly WalletType[] Icons = [WalletType.Player, WalletType.Diamonds, WalletType.TimeDust];

    public readonly Runtime Runtime = new();
    public readonly WorldRenderPass World = new();

    public BenchScene()
    {
        Runtime.ScreenSize = new Vector2(540, 960);
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 8f });
        var tile = TextureCache.RoundedRect(24);
        var coin = ThemeSprites.Coin();
        for (var i = 0; i < SPRITES; i++)
        {
            var o = new SceneObject("Sprite" + i);
            // Twenty rows of 25, from -4.2 to 4.2 across and -7.5 to 6.75 up, within the camera's
            // view. Sprite 30 lands at -2.45, -6.75. Columns are 0.35 apart and sprites 0.6 wide,
            // so neighbours overlap.
            o.Transform.Position = new Vector3(-4.2f + i % 25 * 0.35f, -7.5f + i / 25 * 0.75f, 0);
            o.AddComponent(new SpriteRenderer
            {
                Sprite = i % 2 == 0 ? tile : coin, Size = new Vector2(0.6f), SortingOrder = i % 3,
                DrawMode = i % 2 == 0 ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple,
            });
        }

        // 200 elements: 50 buttons with labels (100), 50 images, 50 numbers in a grid.
        var canvas = UIElements.CreateCanvas("UI");
        var grid = UIElements.CreateElement("Grid", canvas.Transform);
        grid.Rect().Stretch(40);
        grid.AddComponent(new GridLayoutGroup { CellSize = new Vector2(190, 100), Spacing = new Vector2(10, 10) });
        for (var i = 0; i < 50; i++)
            Widgets.Button(grid.Transform, "Button" + i, "Buy " + i, (ButtonColor)(i % 5), new Vector2(0.5f), new Vector2(190, 100));
        for (var i = 0; i < 50; i++)
        {
            var img = UIElements.CreateElement("Icon" + i, canvas.Transform);
            // Rows of ten, placed by fractions: icon 23 is at 0.35, 0.2.
            img.Rect().Place(new Vector2(i % 10 / 10f + 0.05f, 0.1f + i / 10 * 0.05f), new Vector2(64, 64));
            img.AddComponent(new Image { Sprite = Widgets.Icon(Icons[i % Icons.Length]), PreserveAspect = true });
        }
        for (var i = 0; i < 50; i++)
        {
            var n = UIElements.CreateElement("Number" + i, canvas.Transform);
            n.Rect().Place(new Vector2(i % 10 / 10f + 0.05f, 0.6f + i / 10 * 0.05f), new Vector2(100, 60));
            n.AddComponent(new Label { Text = (i * 137).ToString(System.Globalization.CultureInfo.InvariantCulture), FontSize = 44, OutlineWidth = 4, AutoSize = true, MinSize = 20, MaxSize = 44 });
        }
        Runtime.Frame(1f / 60f);
    }

    /// <summary>One frame of drawing data: the world list and the interface list.</summary>
    public int BuildFrame()
    {
        Runtime.MakeCurrent();
        World.Build(Runtime, 60f);
        var ui = UISystem.For(Runtime);
        // Layout precedes Build so that the list is made from up-to-date rectangles.
        ui.Layout();
        ui.Build();
        // Returning the sum gives a benchmark a result that depends on both lists.
        return World.List.VertexCount + ui.List.VertexCount;
    }

    public void Dispose() => Runtime.Dispose();
}
