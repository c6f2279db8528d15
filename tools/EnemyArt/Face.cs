namespace EnemyArt;

enum Look { Ahead, Wide, Shut, Cross, Angry, Knocked }

enum MouthShape { None, Closed, Open, Wide }

/// <summary>
/// Eyes and mouths stamped onto a painted body, drawn as small pixel patterns. Every creature looks to the right
/// (the way a ground enemy walks at a positive scale); a mirrored eye looks left, for the bats.
/// </summary>
static class Face
{
    // 'k' outline, 'w' eye white, '.' leaves the body showing. The anchor (x, y) is column 2, row 3.
    static readonly string[] Ahead =
    [
        ".www.",
        "wwwkk",
        "wwkkk",
        "wwkkk",
        ".wkk.",
    ];

    static readonly string[] Angry =
    [
        "kk...",
        "wwkk.",
        "wwkkk",
        "wwkkk",
        ".wkk.",
    ];

    static readonly string[] Wide =
    [
        ".www.",
        "wwwww",
        "wwwkw",
        "wwwww",
        ".www.",
    ];

    static readonly string[] Shut =
    [
        ".....",
        ".....",
        "..k..",
        ".k.k.",
        "k...k",
    ];

    static readonly string[] Cross =
    [
        ".....",
        "k...k",
        ".k.k.",
        "..k..",
        ".k.k.",
        "k...k",
    ];

    // A cross on the eye white, for faces too dark to show a bare cross.
    static readonly string[] Knocked =
    [
        ".www.",
        "wkwkw",
        "wwkww",
        "wkwkw",
        ".www.",
    ];

    /// <summary>An eye about 5x5 pixels around (x, y); it needs a body under it.</summary>
    public static void Eye(Canvas c, int x, int y, Look look, bool mirror = false)
    {
        var pattern = look switch
        {
            Look.Ahead => Ahead,
            Look.Angry => Angry,
            Look.Wide => Wide,
            Look.Shut => Shut,
            Look.Knocked => Knocked,
            _ => Cross,
        };
        for (var j = 0; j < pattern.Length; j++)
            for (var i = 0; i < pattern[j].Length; i++)
            {
                var colour = pattern[j][i] switch { 'k' => Ink.Outline, 'w' => Ink.EyeWhite, _ => Rgba.Clear };
                if (!colour.IsClear)
                    c[x + (mirror ? 2 - i : i - 2), y + j - 2] = colour;
            }
    }

    /// <summary>A mouth centred on (x, y), <paramref name="width"/> pixels wide.</summary>
    public static void Mouth(Canvas c, int x, int y, MouthShape shape, int width = 4)
    {
        var left = x - width / 2;
        var right = left + width - 1;
        switch (shape)
        {
            case MouthShape.Closed:
                for (var i = left; i <= right; i++)
                    c[i, y] = Ink.Outline;
                c[left - 1, y - 1] = c[right + 1, y - 1] = Ink.Outline;
                break;
            case MouthShape.Open:
                for (var i = left; i <= right; i++)
                {
                    c[i, y - 1] = Ink.Outline;
                    c[i, y] = Ink.Mouth;
                    c[i, y + 1] = Ink.Mouth;
                    c[i, y + 2] = Ink.Outline;
                }
                c[left - 1, y] = c[left - 1, y + 1] = c[right + 1, y] = c[right + 1, y + 1] = Ink.Outline;
                c[left, y] = c[right, y] = Ink.Tooth;
                break;
            case MouthShape.Wide:
                for (var i = left; i <= right; i++)
                {
                    c[i, y - 2] = Ink.Outline;
                    for (var j = -1; j <= 2; j++)
                        c[i, y + j] = Ink.Mouth;
                    c[i, y + 2] = Ink.Tongue;
                    c[i, y + 3] = Ink.Outline;
                }
                for (var j = -1; j <= 2; j++)
                    c[left - 1, y + j] = c[right + 1, y + j] = Ink.Outline;
                for (var i = left; i <= right; i += 2)
                    c[i, y - 1] = Ink.Tooth;
                break;
        }
    }
}
