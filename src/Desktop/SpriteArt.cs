/*
 * Turns an icon name into filled shapes on a square canvas. Paint tests the path prefixes first,
 * then splits the name at its first underscore and hands the canvas to the routine for that
 * picture. Each routine paints from back to front, since a later fill covers an earlier one, and
 * the larger pictures are put together from shared pieces such as the coin, the sword, the badge
 * and the corner tags. Positions are fractions of the picture, so the same calls serve a canvas of
 * any size. The bool result tells whether the name is known, and a false result leaves the canvas
 * untouched, which lets Sprites use a one-pixel painting as a test.
 */
using System.Numerics;
using static Cubewarden.Desktop.SpriteCanvas;

namespace Cubewarden.Desktop;

/// <summary>
/// The game's icons, painted by code: "Coin", "Gem", "Cube_&lt;Colour&gt;", "Crystal_&lt;Colour&gt;"
/// (Yellow, Red, Green, Blue, Orange, Purple), "CardBack", "Card_Normal", "Card_Rare",
/// "Card_Legendary", "CardIcon_&lt;card kind&gt;" (also "cards/&lt;card kind&gt;"), "upgrades/CubeCrater",
/// "upgrades/&lt;Colour&gt;Crystal", "TimeMachine", "Boost_Speed", "Boost_AutoMerge",
/// "Boost_Attack", "Boost_Coin", "UFO", the check-in's day tiles "ui/checkin/day1" to "day7", and small symbols ("Lock", "Star", "Close", "Check",
/// "Arrow", "Gear", "Task", "Calendar", "Shop", "Upgrade", "Finger", "Heart", "Skull", "Circle").
/// </summary>
public static class SpriteArt
{
    /// <summary>
    /// The keys serve two name forms: the part after "Cube_" or "Crystal_", and the part before
    /// "Crystal" in an upgrade name. A colour added here becomes paintable in all three at once.
    /// The lookup is case-sensitive.
    /// </summary>
    static readonly Dictionary<string, string> colours = new()
    {
        ["Yellow"] = "#F2C14E", ["Red"] = "#E5534B", ["Green"] = "#57C05A",
        ["Blue"] = "#3D8BEA", ["Orange"] = "#F08A3C", ["Purple"] = "#9B5DE5",
    };

    static readonly Vector4 White = new(1, 1, 1, 1);
    static readonly Vector4 Ink = Hex("#2A2F3E");

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Scales the colour and leaves alpha alone. A factor above 1 may push a channel past 1 (0.95 *
    /// 1.35 is about 1.28); the canvas keeps such values as floats and clamps them only when it
    /// converts to bytes.
    /// </summary>
    static Vector4 Shade(Vector4 c, float f) => new(c.X * f, c.Y * f, c.Z * f, c.W);

    /// <summary>
    /// Returns false for an unknown name before anything is filled. Keep that order in new
    /// routines: the caller treats the result as the list of icons that exist.
    /// </summary>
    public static bool Paint(string name, SpriteCanvas c)
    {
        // The card and upgrade tables name their pictures by path.
        if (name.StartsWith("cards/", StringComparison.Ordinal)) return CardIcon(c, name["cards/".Length..]);
        if (name.StartsWith("upgrades/", StringComparison.Ordinal)) return UpgradeIcon(c, name["upgrades/".Length..]);
        if (name.StartsWith(CheckInDayPrefix, StringComparison.Ordinal)) return CheckInDay(c, name[CheckInDayPrefix.Length..]);
        // Only the first underscore splits: "Card_Rare" gives head "Card" and tail "Rare", while
        // "Coin" gives itself and an empty tail.
        int us = name.IndexOf('_');
        string head = us < 0 ? name : name[..us];
        string tail = us < 0 ? "" : name[(us + 1)..];
        switch (head)
        {
            case "Coin": Coin(c, 0.5f, 0.5f, 0.42f); return true;
            case "Gem": Gem(c, 0.5f, 0.52f, 0.42f, Hex("#4FD8F0"), Hex("#7A5CFF")); return true;
            // With an unknown colour the guard fails and the name goes on to the default branch,
            // where Symbol has no such case and answers false.
            case "Cube" when colours.TryGetValue(tail, out var cc): Cube(c, Hex(cc)); return true;
            case "Crystal" when colours.TryGetValue(tail, out var kc): Crystal(c, Hex(kc)); return true;
            case "CardBack": CardBack(c); return true;
            case "Card": return Card(c, tail);
            case "CardIcon": return CardIcon(c, tail);
            case "TimeMachine": TimeMachine(c); return true;
            case "Boost": return Boost(c, tail);
            case "UFO": Ufo(c); return true;
            // Symbol gets the whole name, not the head, so a symbol name with something after an
            // underscore is refused.
            default: return Symbol(c, name);
        }
    }

    /// <summary>
    /// Centre and radius are parameters because coins are also drawn small and in pairs. The inner
    /// details are multiples of r, so they shrink with the coin.
    /// </summary>
    static void Coin(SpriteCanvas c, float x, float y, float r)
    {
        // The darker disc sits 8% of the radius lower, so only a crescent of it shows under the
        // face and reads as the coin's thickness.
        c.Fill(Circle(x, y + r * 0.08f, r), Hex("#B7791F"));
        // The flat colour can be left at default because Fill takes the gradient whenever one is
        // given. The gradient runs over this coin's own height, so a small coin still gets the
        // full range.
        c.Fill(Circle(x, y, r), default, Vertical(Hex("#FFE27A"), Hex("#F0A824"), y - r, y + r));
        c.Fill(Ring(x, y, r * 0.72f, r * 0.1f), Hex("#D58E1A"));
        c.Fill(Star(x, y, r * 0.42f, r * 0.18f), Hex("#FFF3B0"));
        c.Fill(Circle(x - r * 0.45f, y - r * 0.45f, r * 0.12f), new Vector4(1, 1, 1, 0.7f));
    }

    /// <summary>
    /// The widest points are at mid and the lower tip is at y + r. With y 0.52 and r 0.42 the gem
    /// spans about 0.29 to 0.94 down the picture.
    /// </summary>
    static void Gem(SpriteCanvas c, float x, float y, float r, Vector4 light, Vector4 dark)
    {
        var top = y - r * 0.55f;
        var mid = y - r * 0.1f;
        var outline = Polygon(V(x - r * 0.55f, top), V(x + r * 0.55f, top), V(x + r, mid), V(x, y + r), V(x - r, mid));
        c.Fill(outline, default, Vertical(light, dark, top, y + r));
        // The upper facet is slightly transparent, so a tenth of the body's gradient still shows
        // through it.
        c.Fill(Polygon(V(x - r * 0.55f, top), V(x + r * 0.55f, top), V(x + r, mid), V(x - r, mid)), Shade(light, 1.15f) with { W = 0.9f });
        c.Fill(Polygon(V(x - r * 0.3f, mid), V(x + r * 0.3f, mid), V(x, y + r * 0.9f)), new Vector4(1, 1, 1, 0.25f));
        c.Fill(Polygon(V(x - r * 0.4f, top + r * 0.08f), V(x - r * 0.1f, top + r * 0.08f), V(x - r * 0.3f, mid - r * 0.05f)), new Vector4(1, 1, 1, 0.7f));
    }

    /// <summary>
    /// The three faces meet at the picture's centre and share their edges, so moving one corner
    /// means changing it in each face that uses it. The shading lights the cube from above and the
    /// left.
    /// </summary>
    static void Cube(SpriteCanvas c, Vector4 col)
    {
        var top = Polygon(V(0.5f, 0.1f), V(0.88f, 0.3f), V(0.5f, 0.5f), V(0.12f, 0.3f));
        var left = Polygon(V(0.12f, 0.3f), V(0.5f, 0.5f), V(0.5f, 0.92f), V(0.12f, 0.72f));
        var right = Polygon(V(0.5f, 0.5f), V(0.88f, 0.3f), V(0.88f, 0.72f), V(0.5f, 0.92f));
        c.Fill(top, Shade(col, 1.2f));
        c.Fill(left, col);
        c.Fill(right, Shade(col, 0.72f));
    }

    static void Crystal(SpriteCanvas c, Vector4 col)
    {
        // x is the centre line and w half the width. The shoulders lie w below the tip, a 45
        // degree slope: the middle shard, with w 0.16 and top 0.08, has its shoulders at y 0.24
        // and spans x 0.34 to 0.66.
        void Shard(float x, float w, float top, float bottom)
        {
            var d = Polygon(V(x, top), V(x + w, top + w), V(x + w, bottom - w * 0.6f), V(x, bottom), V(x - w, bottom - w * 0.6f), V(x - w, top + w));
            c.Fill(d, default, Vertical(Shade(col, 1.35f), Shade(col, 0.7f), top, bottom));
            // A thin layer of black over the right half makes the centre line look like a ridge.
            c.Fill(Polygon(V(x, top), V(x + w, top + w), V(x + w, bottom - w * 0.6f), V(x, bottom)), new Vector4(0, 0, 0, 0.18f));
        }
        Shard(0.3f, 0.12f, 0.3f, 0.88f);
        Shard(0.7f, 0.12f, 0.34f, 0.9f);
        // The large shard goes last because it overlaps both side shards and has to stand in front
        // of them.
        Shard(0.5f, 0.16f, 0.08f, 0.94f);
    }

    /// <summary>
    /// The keys decide which "Card_" names exist. Frame colours both the border and the stars, Fill
    /// the inside.
    /// </summary>
    static readonly Dictionary<string, (string Frame, string Fill)> cardLooks = new()
    {
        ["Normal"] = ("#8FA3B8", "#3A4A5E"),
        ["Rare"] = ("#B57CFF", "#3F2A66"),
        ["Legendary"] = ("#FFC83D", "#6A3E12"),
    };

    /// <summary>
    /// Three nested rounded boxes make a dark rim, the border and the inside. The corner radius
    /// shrinks along with the boxes so the border stays even around the corners.
    /// </summary>
    static void CardFrame(SpriteCanvas c, Vector4 frame, Vector4 fill)
    {
        c.Fill(Box(0.5f, 0.5f, 0.4f, 0.48f, 0.08f), Shade(frame, 0.7f));
        c.Fill(Box(0.5f, 0.5f, 0.38f, 0.46f, 0.07f), frame);
        c.Fill(Box(0.5f, 0.5f, 0.33f, 0.41f, 0.05f), default, Vertical(Shade(fill, 1.4f), fill, 0.1f, 0.9f));
    }

    static void CardBack(SpriteCanvas c)
    {
        CardFrame(c, Hex("#5B7FB8"), Hex("#223355"));
        c.Fill(Ring(0.5f, 0.5f, 0.18f, 0.04f), Hex("#8FB5F0"));
        c.Fill(Star(0.5f, 0.5f, 0.12f, 0.05f), Hex("#8FB5F0"));
    }

    static bool Card(SpriteCanvas c, string quality)
    {
        if (!cardLooks.TryGetValue(quality, out var look)) return false;
        CardFrame(c, Hex(look.Frame), Hex(look.Fill));
        // The table lookup has already refused other names, so the last branch means "Legendary".
        // A quality added to the table would also get three stars unless it is given a count here.
        int stars = quality == "Normal" ? 1 : quality == "Rare" ? 2 : 3;
        // Centres the row on 0.5: three stars land at 0.37, 0.5 and 0.63, two at 0.435 and 0.565.
        // Dividing by 2f matters, since integer division would turn the half step for two stars
        // into 0 and push the pair to the right.
        for (int i = 0; i < stars; i++)
            c.Fill(Star(0.5f + (i - (stars - 1) / 2f) * 0.13f, 0.83f, 0.055f, 0.024f), Hex(look.Frame));
        return true;
    }

    /// <summary>
    /// Reached from both "CardIcon_" and "cards/" names, so a kind added here works in both forms.
    /// </summary>
    static bool CardIcon(SpriteCanvas c, string kind)
    {
        var accent = Hex("#F2C14E");
        switch (kind)
        {
            case "CubeDamage": Sword(c, 0.5f, 0.5f, 1f); break;
            // The tag has to follow the picture it marks, because it covers the lower right
            // corner.
            case "CubeCreaterUpgradeDiscount": Cube(c, Hex("#F2C14E")); PercentTag(c); break;
            case "CubeUpgradeDiscount": Crystal(c, Hex("#3D8BEA")); PercentTag(c); break;
            case "CoinDropRate": Coin(c, 0.38f, 0.6f, 0.26f); Coin(c, 0.62f, 0.42f, 0.26f); break;
            case "MonsterLifeDiscount": Heart(c, Hex("#E5534B")); DownArrow(c); break;
            case "EliteLifeDiscount": Heart(c, Hex("#B55BE5")); DownArrow(c); break;
            case "BossLifeDiscount": Skull(c); DownArrow(c); break;
            case "CubeCritRate":
                // The rings leave clear gaps between them (the outer covers radii 0.305 to 0.375,
                // the inner 0.145 to 0.215), so the background shows through.
                c.Fill(Ring(0.5f, 0.5f, 0.34f, 0.07f), Hex("#E5534B"));
                c.Fill(Ring(0.5f, 0.5f, 0.18f, 0.07f), Hex("#E5534B"));
                c.Fill(Circle(0.5f, 0.5f, 0.06f), Hex("#E5534B"));
                break;
            case "CubeCritDamage":
                c.Fill(Polygon(V(0.58f, 0.06f), V(0.22f, 0.56f), V(0.46f, 0.56f), V(0.38f, 0.94f), V(0.78f, 0.4f), V(0.54f, 0.4f)), accent);
                break;
            case "Gem": Gem(c, 0.5f, 0.52f, 0.4f, Hex("#4FD8F0"), Hex("#7A5CFF")); break;
            case "CubeCreaterClickCount": Finger(c); break;
            case "CubeCreaterClickSpeed": Clock(c, Hex("#57C05A")); break;
            case "OfflineCoinAddition":
                // Cutting a shifted circle out of another leaves a crescent moon. The coin is
                // painted afterwards, in front of it.
                c.Fill(Subtract(Circle(0.42f, 0.4f, 0.3f), Circle(0.56f, 0.3f, 0.26f)), Hex("#BFD3FF"));
                Coin(c, 0.64f, 0.66f, 0.24f);
                break;
            default: return false;
        }
        return true;
    }

    /// <summary>"CubeCrater": a cube coming out of the creator; "&lt;Colour&gt;Crystal": that colour's crystal.</summary>
    static bool UpgradeIcon(SpriteCanvas c, string type)
    {
        if (type == "CubeCrater")
        {
            // The base and its dark slot come first so that the cube, painted next, stands in
            // front of them. The green badge with the up arrow goes on top of everything.
            c.Fill(Box(0.5f, 0.8f, 0.4f, 0.12f, 0.05f), default, Vertical(Hex("#8A94A8"), Hex("#4A5366"), 0.68f, 0.92f));
            c.Fill(Box(0.5f, 0.68f, 0.3f, 0.05f, 0.02f), Hex("#2A2F3E"));
            Cube(c, Hex("#F2C14E"));
            c.Fill(Circle(0.8f, 0.22f, 0.15f), Hex("#2FA85A"));
            c.Fill(Polygon(V(0.8f, 0.12f), V(0.9f, 0.25f), V(0.84f, 0.25f), V(0.84f, 0.32f), V(0.76f, 0.32f), V(0.76f, 0.25f), V(0.7f, 0.25f)), White);
            return true;
        }
        const string suffix = "Crystal";
        // The suffix test comes first because the slice would be out of range for a shorter
        // string. "RedCrystal" looks up "Red"; "Crystal" alone looks up an empty name, which is
        // not in the table.
        if (!type.EndsWith(suffix, StringComparison.Ordinal) || !colours.TryGetValue(type[..^suffix.Length], out var col)) return false;
        Crystal(c, Hex(col));
        return true;
    }

    /// <summary>
    /// A percent sign from one slanted bar and two dots, kept in the lower right corner so that the
    /// picture beneath stays readable.
    /// </summary>
    static void PercentTag(SpriteCanvas c)
    {
        c.Fill(Circle(0.76f, 0.76f, 0.2f), Hex("#E5534B"));
        c.Fill(Segment(V(0.68f, 0.86f), V(0.84f, 0.66f), 0.045f), White);
        c.Fill(Circle(0.69f, 0.69f, 0.035f), White);
        c.Fill(Circle(0.83f, 0.83f, 0.035f), White);
    }

    static void DownArrow(SpriteCanvas c)
    {
        c.Fill(Circle(0.78f, 0.78f, 0.19f), Hex("#2FA85A"));
        c.Fill(Polygon(V(0.68f, 0.74f), V(0.88f, 0.74f), V(0.78f, 0.88f)), White);
        // The shaft reaches y 0.75, just past the top of the arrow head at 0.74, so no gap shows
        // between them.
        c.Fill(Box(0.78f, 0.68f, 0.04f, 0.07f), White);
    }

    /// <summary>
    /// x and y are the centre and s the scale; each offset and width is multiplied by s, so at 0.8
    /// the sword fits inside a badge. The guard is painted over the lower end of the blade.
    /// </summary>
    static void Sword(SpriteCanvas c, float x, float y, float s)
    {
        c.Fill(Polygon(V(x + 0.3f * s, y - 0.38f * s), V(x + 0.38f * s, y - 0.3f * s), V(x - 0.12f * s, y + 0.2f * s), V(x - 0.2f * s, y + 0.12f * s)), Hex("#DDE6F0"));
        c.Fill(Segment(V(x - 0.24f * s, y + 0.04f * s), V(x - 0.04f * s, y + 0.24f * s), 0.07f * s), Hex("#C08A3E"));
        c.Fill(Segment(V(x - 0.16f * s, y + 0.16f * s), V(x - 0.32f * s, y + 0.32f * s), 0.08f * s), Hex("#7A4E22"));
    }

    static void Heart(SpriteCanvas c, Vector4 col)
    {
        // The two lobes and the point are joined into one shape before filling, so a single
        // gradient runs across them and no soft edges show where they meet.
        var d = Union(Union(Circle(0.36f, 0.38f, 0.19f), Circle(0.64f, 0.38f, 0.19f)),
            Polygon(V(0.18f, 0.44f), V(0.82f, 0.44f), V(0.5f, 0.84f)));
        c.Fill(d, default, Vertical(Shade(col, 1.25f), Shade(col, 0.8f), 0.2f, 0.84f));
    }

    static void Skull(SpriteCanvas c)
    {
        c.Fill(Union(Circle(0.5f, 0.42f, 0.3f), Box(0.5f, 0.7f, 0.17f, 0.12f, 0.04f)), Hex("#ECE7DA"));
        c.Fill(Circle(0.39f, 0.44f, 0.08f), Ink);
        c.Fill(Circle(0.61f, 0.44f, 0.08f), Ink);
        c.Fill(Polygon(V(0.5f, 0.55f), V(0.46f, 0.63f), V(0.54f, 0.63f)), Ink);
    }

    static void Finger(SpriteCanvas c)
    {
        var skin = Hex("#F7C99A");
        // The finger and the hand overlap and are filled as one shape, so no line appears between
        // them.
        c.Fill(Union(Box(0.44f, 0.38f, 0.07f, 0.24f, 0.07f), Box(0.52f, 0.7f, 0.2f, 0.18f, 0.08f)), skin);
        c.Fill(Ring(0.44f, 0.16f, 0.13f, 0.035f), new Vector4(1, 1, 1, 0.8f));
    }

    static void Clock(SpriteCanvas c, Vector4 col)
    {
        // The white face is 0.08 smaller in radius than the coloured disc, which leaves the rim.
        // Both hands start from the same centre, y 0.52; move them along with the discs.
        c.Fill(Circle(0.5f, 0.52f, 0.38f), col);
        c.Fill(Circle(0.5f, 0.52f, 0.3f), White);
        c.Fill(Segment(V(0.5f, 0.52f), V(0.5f, 0.32f), 0.05f), Ink);
        c.Fill(Segment(V(0.5f, 0.52f), V(0.64f, 0.6f), 0.05f), Ink);
    }

    static void TimeMachine(SpriteCanvas c)
    {
        c.Fill(Circle(0.5f, 0.5f, 0.44f), default, Vertical(Hex("#6C8CFF"), Hex("#3A2F8F")));
        c.Fill(Ring(0.5f, 0.5f, 0.36f, 0.05f), Hex("#BFD3FF"));
        // Two triangles touching at the centre form an hourglass. The sand follows inside the
        // lower one, and the caps then cover the glass's outer edges.
        var glass = Union(Polygon(V(0.34f, 0.26f), V(0.66f, 0.26f), V(0.5f, 0.5f)), Polygon(V(0.5f, 0.5f), V(0.66f, 0.74f), V(0.34f, 0.74f)));
        c.Fill(glass, Hex("#FFE7A8"));
        c.Fill(Polygon(V(0.5f, 0.56f), V(0.62f, 0.72f), V(0.38f, 0.72f)), Hex("#F0A824"));
        c.Fill(Box(0.5f, 0.25f, 0.2f, 0.025f, 0.02f), Hex("#BFD3FF"));
        c.Fill(Box(0.5f, 0.75f, 0.2f, 0.025f, 0.02f), Hex("#BFD3FF"));
    }

    static bool Boost(SpriteCanvas c, string kind)
    {
        switch (kind)
        {
            case "Speed":
                // The badge is a solid background, so it has to be painted before the sign on it.
                Badge(c, Hex("#3D8BEA"));
                c.Fill(Polygon(V(0.26f, 0.3f), V(0.5f, 0.5f), V(0.26f, 0.7f)), White);
                c.Fill(Polygon(V(0.5f, 0.3f), V(0.74f, 0.5f), V(0.5f, 0.7f)), White);
                return true;
            case "AutoMerge":
                Badge(c, Hex("#57C05A"));
                c.Fill(Box(0.33f, 0.4f, 0.11f, 0.11f, 0.03f), White);
                c.Fill(Box(0.67f, 0.4f, 0.11f, 0.11f, 0.03f), White);
                c.Fill(Polygon(V(0.36f, 0.6f), V(0.64f, 0.6f), V(0.5f, 0.78f)), White);
                return true;
            case "Attack":
                Badge(c, Hex("#E5534B"));
                Sword(c, 0.5f, 0.5f, 0.8f);
                return true;
            case "Coin":
                Badge(c, Hex("#F08A3C"));
                Coin(c, 0.42f, 0.56f, 0.2f);
                Coin(c, 0.6f, 0.42f, 0.2f);
                return true;
        }
        return false;
    }

    static void Badge(SpriteCanvas c, Vector4 col)
    {
        // A darker copy 0.03 lower leaves a rim under the disc, as on the coin. The gradient's
        // 0.06 and 0.94 are the disc's own top and bottom.
        c.Fill(Circle(0.5f, 0.53f, 0.44f), Shade(col, 0.6f));
        c.Fill(Circle(0.5f, 0.5f, 0.44f), default, Vertical(Shade(col, 1.25f), Shade(col, 0.85f), 0.06f, 0.94f));
    }

    static void Ufo(SpriteCanvas c)
    {
        // The dome goes first so that the hull hides its lower part. The beam comes last and is
        // mostly transparent.
        c.Fill(Circle(0.5f, 0.44f, 0.2f), new Vector4(0.6f, 0.9f, 1f, 0.85f));
        c.Fill(Box(0.5f, 0.58f, 0.44f, 0.11f, 0.11f), default, Vertical(Hex("#D5DCE8"), Hex("#7D8799"), 0.47f, 0.69f));
        for (int i = 0; i < 5; i++) c.Fill(Circle(0.22f + i * 0.14f, 0.6f, 0.03f), Hex("#FFD24A"));
        c.Fill(Polygon(V(0.36f, 0.69f), V(0.64f, 0.69f), V(0.78f, 0.96f), V(0.22f, 0.96f)), new Vector4(0.7f, 1f, 0.6f, 0.3f));
    }

    const string CheckInDayPrefix = "ui/checkin/day";

    // A gift of its own colour for each of days 1 to 6; the seventh, the week's big one, a golden chest.
    static readonly string[] giftColours = { "#3D8BEA", "#57C05A", "#F08A3C", "#E5534B", "#E85DA8", "#2FC4C4" };

    /// <summary>A day still to come on the check-in calendar: a violet tile with that day's gift on it.</summary>
    static bool CheckInDay(SpriteCanvas c, string day)
    {
        // NumberStyles.None accepts digits only, so a sign or a space is refused, and a number too
        // large for an int fails to parse. The range check keeps n usable as an index into the
        // gift colours.
        if (!int.TryParse(day, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1 || n > 7) return false;
        c.Fill(Box(0.5f, 0.52f, 0.46f, 0.45f, 0.14f), Hex("#2A2150"));
        c.Fill(Box(0.5f, 0.5f, 0.46f, 0.45f, 0.14f), default, Vertical(Hex("#8370D8"), Hex("#463889"), 0.05f, 0.95f));
        var gold = Hex("#FFD24A");
        if (n == 7)
        {
            // The subtracted box removes what lies below y 0.47 from the circle, leaving a domed
            // lid that sits on the body, whose top is also at 0.47. One gradient then covers lid
            // and body together.
            c.Fill(Union(Box(0.5f, 0.64f, 0.3f, 0.17f, 0.04f), Subtract(Circle(0.5f, 0.47f, 0.3f), Box(0.5f, 0.72f, 0.4f, 0.25f))), default, Vertical(Hex("#FFE27A"), Hex("#C9861A"), 0.17f, 0.81f));
            c.Fill(Box(0.5f, 0.47f, 0.31f, 0.025f), Hex("#8A5A12"));
            c.Fill(Box(0.5f, 0.55f, 0.06f, 0.08f, 0.02f), Hex("#8A5A12"));
            c.Fill(Circle(0.5f, 0.54f, 0.025f), Hex("#FFF3B0"));
            c.Fill(Star(0.2f, 0.22f, 0.08f, 0.03f, 4, 0), White);
            c.Fill(Star(0.82f, 0.3f, 0.06f, 0.022f, 4, 0), White);
            return true;
        }
        // Day 7 has returned above, so n - 1 runs from 0 to 5 and matches the six colours.
        var col = Hex(giftColours[n - 1]);
        c.Fill(Box(0.5f, 0.64f, 0.26f, 0.18f, 0.04f), default, Vertical(col, Shade(col, 0.7f), 0.46f, 0.82f));
        c.Fill(Box(0.5f, 0.42f, 0.3f, 0.07f, 0.03f), Shade(col, 1.2f));
        // The ribbon crosses both box and lid, so it follows them; the knot comes last to cover
        // the place where the loops meet it.
        c.Fill(Box(0.5f, 0.62f, 0.055f, 0.27f), gold);
        c.Fill(Ring(0.41f, 0.27f, 0.07f, 0.035f), gold);
        c.Fill(Ring(0.59f, 0.27f, 0.07f, 0.035f), gold);
        c.Fill(Circle(0.5f, 0.32f, 0.045f), Shade(gold, 0.85f));
        return true;
    }

    static bool Symbol(SpriteCanvas c, string name)
    {
        switch (name)
        {
            // White shapes act as a stencil: the renderer multiplies the texture by the image's
            // colour, so they appear in whatever colour the image has.
            case "Circle": c.Fill(Circle(0.5f, 0.5f, 0.48f), White); return true;
            case "Star": c.Fill(Star(0.5f, 0.53f, 0.46f, 0.2f), default, Vertical(Hex("#FFE27A"), Hex("#F0A824"))); return true;
            case "Heart": Heart(c, Hex("#E5534B")); return true;
            case "Skull": Skull(c); return true;
            case "Finger": Finger(c); return true;
            case "Close":
                c.Fill(Segment(V(0.25f, 0.25f), V(0.75f, 0.75f), 0.14f), White);
                c.Fill(Segment(V(0.75f, 0.25f), V(0.25f, 0.75f), 0.14f), White);
                return true;
            case "Check":
                // Both strokes use the point (0.42, 0.74), and their rounded ends fill the corner
                // there.
                c.Fill(Segment(V(0.2f, 0.52f), V(0.42f, 0.74f), 0.14f), White);
                c.Fill(Segment(V(0.42f, 0.74f), V(0.8f, 0.28f), 0.14f), White);
                return true;
            case "Arrow":
                c.Fill(Polygon(V(0.5f, 0.12f), V(0.86f, 0.5f), V(0.64f, 0.5f), V(0.64f, 0.88f), V(0.36f, 0.88f), V(0.36f, 0.5f), V(0.14f, 0.5f)), White);
                return true;
            case "Upgrade":
                Badge(c, Hex("#2FA85A"));
                c.Fill(Polygon(V(0.5f, 0.2f), V(0.78f, 0.5f), V(0.6f, 0.5f), V(0.6f, 0.8f), V(0.4f, 0.8f), V(0.4f, 0.5f), V(0.22f, 0.5f)), White);
                return true;
            case "Lock":
                // The shackle is a whole ring; the body, painted over it from y 0.42 down, hides
                // the lower part.
                c.Fill(Ring(0.5f, 0.38f, 0.17f, 0.07f), Hex("#C9D1DC"));
                c.Fill(Box(0.5f, 0.64f, 0.28f, 0.22f, 0.05f), default, Vertical(Hex("#FFD24A"), Hex("#D58E1A"), 0.42f, 0.86f));
                c.Fill(Circle(0.5f, 0.62f, 0.05f), Ink);
                return true;
            case "Gear":
                // The star's inner radius equals the disc's, so only its eight tips stick out as
                // teeth. The hole has to be cut from the shape because Fill can only add paint,
                // not erase it.
                c.Fill(Subtract(Union(Circle(0.5f, 0.5f, 0.3f), Star(0.5f, 0.5f, 0.44f, 0.3f, 8, 0)), Circle(0.5f, 0.5f, 0.13f)), White);
                return true;
            case "Task":
                c.Fill(Box(0.5f, 0.54f, 0.3f, 0.38f, 0.05f), Hex("#F4EAD0"));
                c.Fill(Box(0.5f, 0.17f, 0.14f, 0.06f, 0.03f), Hex("#9C7A4B"));
                // Lines and dots use the same start and step, giving rows at y 0.38, 0.54 and
                // 0.70; change both loops together.
                for (int i = 0; i < 3; i++) c.Fill(Box(0.54f, 0.38f + i * 0.16f, 0.16f, 0.025f), Hex("#9C7A4B"));
                for (int i = 0; i < 3; i++) c.Fill(Circle(0.32f, 0.38f + i * 0.16f, 0.035f), Hex("#2FA85A"));
                return true;
            case "Calendar":
                c.Fill(Box(0.5f, 0.54f, 0.36f, 0.34f, 0.06f), White);
                c.Fill(Box(0.5f, 0.3f, 0.36f, 0.1f, 0.06f), Hex("#E5534B"));
                c.Fill(Segment(V(0.36f, 0.52f), V(0.46f, 0.64f), 0.06f), Hex("#2FA85A"));
                c.Fill(Segment(V(0.46f, 0.64f), V(0.66f, 0.42f), 0.06f), Hex("#2FA85A"));
                return true;
            case "Shop":
                // The ring goes first so the bag, which starts at y 0.38, covers its lower part
                // and leaves a handle.
                c.Fill(Ring(0.5f, 0.34f, 0.14f, 0.05f), Hex("#8A5A2B"));
                c.Fill(Polygon(V(0.2f, 0.38f), V(0.8f, 0.38f), V(0.74f, 0.88f), V(0.26f, 0.88f)), default, Vertical(Hex("#F08A3C"), Hex("#C25E1F"), 0.38f, 0.88f));
                return true;
        }
        return false;
    }
}
