/*
 * Composes three screens side by side from the sprites that the contact sheet holds: the plain
 * board, a board with marks and loose sprites, and the board under a popup. Render shifts the
 * canvas by one screen width for each, so Game and Popup use coordinates local to a 720 x 1280
 * screen. Positions handed to the sheet's Draw are centres, not corners. Nothing here reads files;
 * a sprite name missing from the manifest makes Draw throw.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Two 720 × 1280 canvas mock-ups: the board in play, and a popup over it.</summary>
public sealed class MockScreens(ContactSheet sheet)
{
    const int W = 720, H = 1280;
    /// <summary>
    /// Indexed row first, then column. A number picks both the tile and the food of that number,
    /// and -1 leaves the cell empty.
    /// </summary>
    static readonly int[,] Grid =
    {
        { 0, 1, -1, 2 },
        { 3, 4, 5, -1 },
        { 6, 7, 8, 9 },
        { 10, 11, 12, 13 },
    };

    public SKImage Render()
    {
        using var surface = SKSurface.Create(new SKImageInfo(W * 3, H));
        var c = surface.Canvas;
        Game(c, Grid);
        // Save and Restore bracket each shift, so the next one counts from the canvas origin again
        // and does not add up.
        c.Save(); c.Translate(W, 0);
        Game(c, new[,] { { 14, 15, 16, -1 }, { 2, 2, -1, -1 }, { -1, 0, -1, 5 }, { 9, -1, 1, 3 } }, marks: true);
        sheet.Draw(c, "UI/Arrow", 400, 570, 96, 72);
        sheet.Draw(c, "UI/Hand", 300, 620, 110, 110);
        sheet.Draw(c, "UI/Knob", 560, 1200, 60, 60);
        c.Restore();
        c.Save(); c.Translate(2 * W, 0);
        // The board goes first, since the popup's translucent layer has to darken it.
        Game(c, Grid);
        Popup(c);
        c.Restore();
        return surface.Snapshot();
    }

    void Game(SKCanvas c, int[,] grid, bool marks = false)
    {
        using var bg = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
                [SKColor.Parse("#FFF7E8"), SKColor.Parse("#FBE6C6")], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, W, H, bg);

        sheet.Draw(c, "UI/IconButton", 70, 80, 92, 92);
        sheet.Draw(c, "Icon/Settings", 70, 76, 52, 52);
        string[] right = ["Icon/Shop", "Icon/Trophy", "Icon/Calendar"];
        for (int i = 0; i < 3; i++)
        {
            // Counts leftwards from the right edge: the shop sits at 650, the trophy at 550 and
            // the calendar at 450.
            float x = 650 - i * 100;
            sheet.Draw(c, "UI/IconButton", x, 80, 92, 92);
            sheet.Draw(c, right[i], x, 76, 52, 52);
        }
        sheet.Draw(c, "UI/Dot", 680, 46, 30, 30);
        sheet.Draw(c, "UI/Row", 360, 210, 440, 100);
        sheet.Draw(c, "Icon/Star", 190, 208, 56, 56);
        sheet.Draw(c, "UI/Bar_Back", 360, 280, 440, 36);
        // The 440 wide bar starts at 360 - 220 = 140; adding half of the fill's 260 gives its
        // centre, 270, so both share a left edge.
        sheet.Draw(c, "UI/Bar_Fill", 360 - 220 + 130, 280, 260, 36);

        sheet.Draw(c, "Board/Board", 360, 650, 680, 680);
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++)
            {
                // Tiles of 152 at steps of 162 leave gaps of 10. The columns run from 40 to 678,
                // inside the board's 20 to 700.
                float cx = 116 + x * 162, cy = 406 + y * 162;
                int id = grid[y, x];
                if (id < 0) { sheet.Draw(c, "Tile/Cell", cx, cy, 152, 152); continue; }
                sheet.Draw(c, $"Tile/Tile_{id:00}", cx, cy, 152, 152);
                sheet.Draw(c, $"Food/Food_{id:00}", cx, cy - 4, 132, 132);
                if (!marks) continue;
                // The first match wins, so 0 is a cleaner although it divides by 5, and 15 is
                // selected, not disabled. Numbers such as 2, 3 and 9 get no mark.
                if (id <= 1) sheet.Draw(c, "Tile/Mark_Cleaner", cx, cy, 152, 152);
                else if (id % 5 == 0) sheet.Draw(c, "Tile/Mark_Selected", cx, cy, 152, 152);
                else if (id > 9) sheet.Draw(c, "Tile/Mark_Disabled", cx, cy, 152, 152);
            }

        string[] items = ["Icon/Discard", "Icon/Change", "Icon/Cleanup"];
        for (int i = 0; i < 3; i++)
        {
            float x = 200 + i * 160;
            sheet.Draw(c, "UI/IconButton", x, 1095, 124, 124);
            sheet.Draw(c, items[i], x, 1090, 72, 72);
            sheet.Draw(c, "UI/Dot", x + 44, 1050, 40, 40);
        }
        sheet.Draw(c, "UI/Button_Primary", 360, 1210, 300, 96);
        sheet.Draw(c, "Icon/Ad", 260, 1206, 56, 56);
    }

    void Popup(SKCanvas c)
    {
        using var dim = new SKPaint { Color = new SKColor(40, 22, 10, 150) };
        // Covers what Game drew before; the sprites that follow stay at full brightness.
        c.DrawRect(0, 0, W, H, dim);
        sheet.Draw(c, "UI/Panel", 360, 660, 640, 800);
        sheet.Draw(c, "UI/Ribbon", 360, 300, 560, 120);
        sheet.Draw(c, "UI/IconButton", 640, 330, 84, 84);
        sheet.Draw(c, "Icon/Close", 640, 326, 48, 48);
        string[] icons = ["Icon/Gift", "Icon/Check", "Icon/Lock"];
        for (int i = 0; i < 3; i++)
        {
            // Rows are centred at 450, 580 and 710; at 116 high they stand 14 apart.
            float y = 450 + i * 130;
            sheet.Draw(c, "UI/Row", 360, y, 540, 116);
            sheet.Draw(c, icons[i], 150, y - 2, 64, 64);
            sheet.Draw(c, "UI/Button_Secondary", 520, y, 150, 72);
        }
        sheet.Draw(c, "UI/Button_Danger", 220, 900, 240, 96);
        sheet.Draw(c, "UI/Button_Primary_Pressed", 500, 900, 240, 96);
        sheet.Draw(c, "UI/Spinner", 120, 1150, 96, 96);
        sheet.Draw(c, "FX/Sparkle", 300, 1150, 80, 80);
        sheet.Draw(c, "FX/Circle", 420, 1150, 60, 60);
        string[] more = ["Icon/Music", "Icon/Sound", "Icon/SoundOff", "Icon/Language", "Icon/Share", "Icon/Restart", "Icon/Home", "Icon/Help"];
        for (int i = 0; i < more.Length; i++)
        {
            // Eight buttons at steps of 86 end at 662 + 39 = 701, just inside the 720 wide screen.
            float x = 60 + i * 86;
            sheet.Draw(c, "UI/IconButton", x, 1040, 78, 78);
            sheet.Draw(c, more[i], x, 1036, 44, 44);
        }
    }
}
