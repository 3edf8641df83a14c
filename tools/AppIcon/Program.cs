using Raylib_cs;
using static Raylib_cs.Raylib;

// Makes the game's icon picture (the window's icon) from its grandest food on a rounded card in
// the game's colours, then the sizes the desktop packages carry. Run by hand; outputs are committed:
//   dotnet run --project tools/AppIcon -- .
var root = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
var sprites = Path.Combine(root, "assets", "Resources", "Sprites");
const int SIZE = 512, DRAW = SIZE * 4;

// The card at four times the size, shrunk afterwards: its edges come out smooth.
var card = GenImageColor(DRAW, DRAW, new Color(0, 0, 0, 0));
RoundedSquare(ref card, 0, DRAW, (int)(DRAW * 0.2f), new Color(0x5b, 0x3a, 0x29, 255));
var rim = DRAW / 40;
RoundedSquare(ref card, rim, DRAW - 2 * rim, (int)(DRAW * 0.2f) - rim, new Color(0xf6, 0xec, 0xdc, 255));
RoundedSquare(ref card, rim, DRAW - 2 * rim, (int)(DRAW * 0.2f) - rim, new Color(0xf6, 0xec, 0xdc, 255), lowerHalf: true, tint: new Color(0xef, 0xdc, 0xbf, 255));
ImageResize(ref card, SIZE, SIZE);

var food = LoadImage(Path.Combine(sprites, "Food", "Food_16.png"));
if (!IsImageValid(food)) throw new FileNotFoundException("no Food_16.png under " + sprites);
var side = (int)(SIZE * 0.84f);
ImageDraw(ref card, food, new Rectangle(0, 0, food.Width, food.Height),
    new Rectangle((SIZE - side) / 2f, (SIZE - side) / 2f + SIZE * 0.01f, side, side), Color.White);
UnloadImage(food);

ExportImage(card, Path.Combine(sprites, "AppIcon.png"));
foreach (var px in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
{
    var copy = ImageCopy(card);
    if (px != SIZE) ImageResize(ref copy, px, px);
    var dir = Path.Combine(root, "packaging", "icons", "hicolor", px + "x" + px, "apps");
    Directory.CreateDirectory(dir);
    ExportImage(copy, Path.Combine(dir, "app.zolt.Zolt.png"));
    UnloadImage(copy);
}
UnloadImage(card);
Console.WriteLine("wrote " + Path.Combine(sprites, "AppIcon.png") + " and packaging/icons");

static void RoundedSquare(ref Image image, int at, int size, int radius, Color color, bool lowerHalf = false, Color tint = default)
{
    // Lower half only: a warmer floor under the food, a soft step in the card's colour.
    if (lowerHalf)
    {
        var top = at + size / 2;
        ImageDrawRectangle(ref image, at + radius, top, size - 2 * radius, size - size / 2, tint);
        ImageDrawRectangle(ref image, at, top, size, size - size / 2 - radius, tint);
        ImageDrawCircle(ref image, at + radius, at + size - radius - 1, radius, tint);
        ImageDrawCircle(ref image, at + size - radius - 1, at + size - radius - 1, radius, tint);
        return;
    }
    ImageDrawRectangle(ref image, at + radius, at, size - 2 * radius, size, color);
    ImageDrawRectangle(ref image, at, at + radius, size, size - 2 * radius, color);
    foreach (var (cx, cy) in new[] { (at + radius, at + radius), (at + size - radius - 1, at + radius), (at + radius, at + size - radius - 1), (at + size - radius - 1, at + size - radius - 1) })
        ImageDrawCircle(ref image, cx, cy, radius, color);
}
