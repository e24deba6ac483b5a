namespace Cubewarden.Content;

public static partial class CombatTemplates
{
    /// <summary>A fireball of hot puffs with dark debris falling out of it; it ends on its own within a second.</summary>
    static SceneObject BuildEnemyExplosion()
    {
        var root = new SceneObject("EnemyExplosion");
        var fire = Effect(root, 14, 0.05f, 0.55f, 2.6f, 0.55f, 0.1f, Color.Hex("#FFE27A"), Color.Hex("#FF5A2A").WithAlpha(0));
        fire.Spread = 1f;
        fire.EmitBox = new Vector3(0.2f, 0.3f, 0.2f);
        var debris = Empty(root.Transform, "Debris", new Vector3(0, 0.4f, 0));
        var d = Effect(debris, 10, 0.05f, 0.7f, 4.5f, 0.14f, 0.1f, Color.Hex("#3A3030"), Color.Hex("#3A3030").WithAlpha(0));
        d.Shape = PrimitiveShape.Cube;
        d.Gravity = 12f;
        d.Spread = 0.7f;
        d.Glow = 0;
        return root;
    }

    /// <summary>
    /// The flash of a cube made by a merge: a bright shell and stars bursting outwards. Built under
    /// <paramref name="parent"/> (a cube template's child) or as the root of the "MergeEffect" template.
    /// It waits, hidden, until the cube plays it.
    /// </summary>
    public static SceneObject BuildMergeEffect(Transform? parent)
    {
        var root = Empty(parent, "MergeEffect", parent is null ? default : new Vector3(0, 0.5f, 0));
        var flash = Effect(root, 1, 0.05f, 0.35f, 0f, 0.8f, 2.2f, Color.White.WithAlpha(0.9f), Color.Hex("#FFF3B0").WithAlpha(0));
        flash.PlayOnAwake = false;
        var stars = Empty(root.Transform, "Stars");
        var e = Effect(stars, 14, 0.05f, 0.6f, 3.5f, 0.18f, 0.02f, Color.Hex("#FFE066"), Color.Hex("#FFFFFF").WithAlpha(0));
        e.PlayOnAwake = false;
        e.Spread = 1f;
        e.Gravity = 3f;
        return root;
    }
}
